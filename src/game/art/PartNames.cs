/*
 * Fixes the spelling of model part names as compile-time constants, so a misspelt reference fails
 * to compile, where a misspelt literal would only fail to match at run time.
 */
namespace Blockhold.Art;

/// <summary>Names of the movable parts of the models, for the animators that swing them.</summary>
public static class PartNames
{
    public const string Body = "Body";
    public const string Head = "Head";
    public const string LeftArm = "LeftArm";
    public const string RightArm = "RightArm";
    public const string LeftLeg = "LeftLeg";
    public const string RightLeg = "RightLeg";
    /// <summary>
    /// Ordinal string equality keeps this apart from LeftLeg, so a lookup by one name does not find
    /// the other.
    /// </summary>
    public const string FrontLeftLeg = "FrontLeftLeg";
    public const string FrontRightLeg = "FrontRightLeg";
    public const string BackLeftLeg = "BackLeftLeg";
    public const string BackRightLeg = "BackRightLeg";
    public const string Tail = "Tail";
    public const string Handle = "Handle";
    public const string Cushion = "Cushion";
    /// <summary>
    /// Here too the text equals the identifier; renaming only the identifier leaves the run-time
    /// value unchanged.
    /// </summary>
    public const string FrontLeftWheel = "FrontLeftWheel";
    public const string FrontRightWheel = "FrontRightWheel";
    public const string BackLeftWheel = "BackLeftWheel";
    public const string BackRightWheel = "BackRightWheel";
}
