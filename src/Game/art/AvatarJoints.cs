namespace Orvalia.Art;

/// <summary>
/// The joints of the avatar figure, the same for both bodies so that one set of clips moves either, and the paths by
/// which the clips find them under the model. The figure faces +z; its left side is -x. Joint angles are Euler degrees:
/// a negative x turn swings a hanging limb forwards (a thigh lifts, an arm reaches out), a positive one backwards; a
/// positive x turn bends a knee, a negative one an elbow; a positive x turn leans the spine or head forwards.
/// </summary>
public static class AvatarJoints
{
    public const string HIPS = "hips";
    public const string SPINE = "spine";
    public const string NECK = "neck";
    public const string HEAD = "head";
    public const string SHOULDER_L = "shoulder.L";
    public const string ELBOW_L = "elbow.L";
    public const string WRIST_L = "wrist.L";
    public const string SHOULDER_R = "shoulder.R";
    public const string ELBOW_R = "elbow.R";
    public const string WRIST_R = "wrist.R";
    public const string THIGH_L = "thigh.L";
    public const string KNEE_L = "knee.L";
    public const string ANKLE_L = "ankle.L";
    public const string THIGH_R = "thigh.R";
    public const string KNEE_R = "knee.R";
    public const string ANKLE_R = "ankle.R";

    /// <summary>Height of the hip joints' parent above the floor when standing straight.</summary>
    public const float HIPS_HEIGHT = 0.78f;
    public const float SPINE_RISE = 0.06f;
    public const float NECK_RISE = 0.36f;
    public const float HEAD_RISE = 0.07f;
    public const float SHOULDER_RISE = 0.31f;
    public const float THIGH_DROP = 0.04f;
    public const float THIGH = 0.36f;
    public const float SHIN = 0.34f;
    public const float UPPER_ARM = 0.25f;
    public const float FOREARM = 0.22f;

    /// <summary>Every joint with its parent (null for the hips, whose parent is the model), parents first.</summary>
    public static readonly (string joint, string? parent)[] TREE =
    [
        (HIPS, null),
        (SPINE, HIPS),
        (NECK, SPINE),
        (HEAD, NECK),
        (SHOULDER_L, SPINE),
        (ELBOW_L, SHOULDER_L),
        (WRIST_L, ELBOW_L),
        (SHOULDER_R, SPINE),
        (ELBOW_R, SHOULDER_R),
        (WRIST_R, ELBOW_R),
        (THIGH_L, HIPS),
        (KNEE_L, THIGH_L),
        (ANKLE_L, KNEE_L),
        (THIGH_R, HIPS),
        (KNEE_R, THIGH_R),
        (ANKLE_R, KNEE_R),
    ];

    /// <summary>The path of a joint from the model ("hips/spine/neck").</summary>
    public static string PathOf(string joint)
    {
        foreach ((string name, string? parent) in TREE)
        {
            if (name == joint)
            {
                return parent is null ? name : PathOf(parent) + "/" + name;
            }
        }
        throw new ArgumentException($"The avatar has no joint named '{joint}'.", nameof(joint));
    }
}
