namespace Blockhold.Ads;

/// <summary>What a rewarded video gives.</summary>
public enum RewardType
{
    Cube = 0,
    Weapon = 1,
}
