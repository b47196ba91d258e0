using Blockhold.Inventories;
using Blockhold.Platform;
using Blockhold.UI;

namespace Blockhold.Survival;

/// <summary>
/// The player's strike and weapon, on the view: a press of the primary button swings the weapon in
/// hand (if any) and strikes what stands within reach on the creature layer, for 10 damage
/// whatever the weapon. The weapon in hand is shown in <see cref="WeaponHolder"/>. Presses on
/// widgets and presses while the pointer is free (a menu is open) belong to the menus.
/// </summary>
public sealed class PlayerWeapons : Component, IWeaponHolder
{
    /// <summary>The physics layer of everything the player can strike.</summary>
    public const int CreatureLayer = 9;

    /// <summary>The pets' layer: neither the strike nor the block tool's ray stops at them.</summary>
    public const int PetLayer = 10;

    /// <summary>Reach of a strike, in world units.</summary>
    public const float Reach = 3f;

    /// <summary>Damage of one strike.</summary>
    public const float StrikeDamage = 10f;

    /// <summary>Lengths of the swing out and back, in game seconds.</summary>
    public const float SwingOut = 0.15f, SwingBack = 0.18f;

    public const float SwingVolume = 0.7f, HitVolume = 0.9f;

    private readonly Vec3 holderTargetRotation = new(-2.775f, -98.122f, -20.6f);
    private readonly int layerMask = 1 << CreatureLayer;
    private InventoryItem? currentWeapon;
    private SceneObject? weaponObject;
    private Vec3 holderStartRotation;
    private AnimSequence? swing;

    /// <summary>The parent of the shown weapon; it is what swings.</summary>
    public SceneObject? WeaponHolder { get; init; }

    /// <summary>Played when a strike lands.</summary>
    public AudioClip? EnemyHitClip { get; init; }

    public InventoryItem? CurrentWeapon => currentWeapon;

    /// <summary>The shown weapon, or null.</summary>
    public SceneObject? WeaponObject => weaponObject;

    public int LayerMask => layerMask;

    /// <summary>Strikes that landed on something with health (the hit marker counts them).</summary>
    public int HitsLanded { get; private set; }

    /// <summary>Swings made (a strike without a weapon swings nothing).</summary>
    public int Swings { get; private set; }

    protected override void Start()
    {
        if (WeaponHolder != null) holderStartRotation = WeaponHolder.LocalRotation.EulerAngles;
    }

    /// <summary>Takes <paramref name="weapon"/> in hand (the item bar calls this); anything but another weapon changes nothing.</summary>
    public void EquipWeapon(InventoryItem? weapon)
    {
        if (weapon == null || weapon.TypeOfItem != ItemType.Weapon || weapon == currentWeapon) return;
        currentWeapon = weapon;
        weaponObject?.Destroy();
        weaponObject = null;
        if (weapon.ItemTemplate == null || WeaponHolder == null) return;
        var shown = SceneObject.Instantiate(weapon.ItemTemplate, WeaponHolder.Position, WeaponHolder.Rotation);
        Vec3 scale = shown.LossyScale;
        shown.SetParent(WeaponHolder, worldPositionStays: true);
        KeepWorldScale(shown, scale);
        shown.LocalPosition = Vec3.Zero;
        shown.LocalRotation = Quat.Identity;
        weaponObject = shown;
    }

    protected override void Update()
    {
        if (!TouchInput.GetActionDown(InputAction.Dig)) return;
        if (!TouchInput.PointerLocked || UiEventSystem.Current.ConsumesPointer || !Blockhold.UI.PlayKeys.Act) return;
        Swing();
        Strike();
    }

    private void Swing()
    {
        if (currentWeapon == null) return;
        Swings++;
        AudioManager.instance?.PlayClip(currentWeapon.ItemAudio, SwingVolume);
        if (WeaponHolder == null) return;
        // A new swing starts from wherever the last one has got to.
        swing?.Kill();
        swing = new AnimSequence()
            .Insert(0f, Anim.LocalRotate(WeaponHolder, holderTargetRotation, SwingOut))
            .Insert(SwingOut, Anim.LocalRotate(WeaponHolder, holderStartRotation, SwingBack))
            .Play();
    }

    private void Strike()
    {
        if (!Physics.Raycast(SceneObject.Position, SceneObject.Forward, Reach, out var hit, layerMask)) return;
        var struck = hit.Body?.SceneObject ?? hit.SceneObject;
        // The creature ray sees through blocks; the blow does not.
        if (!BlockLine.Clear(SceneObject.Position, hit.Point)) return;
        var damageable = struck.GetComponent<IDamageable>();
        if (damageable == null) return;
        damageable.TakeDamage(StrikeDamage);
        HitsLanded++;
        AudioManager.instance?.PlayClip(EnemyHitClip, HitVolume);
    }

    private static void KeepWorldScale(SceneObject o, Vec3 world)
    {
        Vec3 parent = o.Parent?.LossyScale ?? Vec3.One;
        o.LocalScale = new Vec3(Div(world.x, parent.x), Div(world.y, parent.y), Div(world.z, parent.z));

        static float Div(float a, float b) => MathF.Abs(b) < 1e-9f ? a : a / b;
    }
}
