using System.Collections;
using Blockhold.Platform;

namespace Blockhold.Play;

/// <summary>
/// Takes its object out of play once it is below a height: checked on the first frame and then
/// every 3 s of game time, until the object is first removed. The name, spelling and all, is the
/// one the scenes and templates know the component by, and is kept.
/// </summary>
public sealed class DestoyWhenFallen : Component
{
    /// <summary>How often the height is checked, in game seconds.</summary>
    public const float CheckInterval = 3f;

    private bool onlyDeactivate = true;
    private float heightLimit = 200f;

    /// <summary>Deactivate rather than destroy.</summary>
    public bool OnlyDeactivate { get => onlyDeactivate; init => onlyDeactivate = value; }

    /// <summary>
    /// Below this world height the object counts as fallen. The rule's own value is 200; scenes set
    /// it below the world's floor for objects that walk on the ground.
    /// </summary>
    public float HeightLimit { get => heightLimit; init => heightLimit = value; }

    protected override void Start() => StartRoutine(CheckHeightRoutine());

    protected override void OnDisable() => StopAllRoutines();

    protected override void OnDestroy() => StopAllRoutines();

    private IEnumerator CheckHeightRoutine()
    {
        while (true)
        {
            if (SceneObject.Position.y < heightLimit)
            {
                if (onlyDeactivate) SceneObject.SetActive(false);
                else SceneObject.Destroy();
            }
            yield return Wait.Seconds(CheckInterval);
        }
    }
}
