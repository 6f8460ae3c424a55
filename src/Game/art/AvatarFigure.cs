/*
 * Assembles an avatar from meshes hung on named joints. Build makes the joints first, then the
 * head and neck, and last hands the half-made figure to the outfit's dress; Build itself adds no
 * chest, limbs or shoes, so those have to come from the public methods called there. All of these
 * methods end in Piece, which picks the material and numbers the part. Offsets are local to a
 * joint: +z is the front, limbs hang down along -y, and the ".L" side lies at negative x. The body
 * measurements depend only on gender and are shared by bare skin and clothes, so that garments fit
 * around the limbs.
 */
using System.Numerics;
using Orvalia.Engine;
using Orvalia.Engine.World;
using static Orvalia.Art.AvatarJoints;

namespace Orvalia.Art;

/// <summary>
/// Builds one avatar figure: the skeleton of <see cref="AvatarJoints"/>, the body of one of the two builds with its face
/// and hair, and the pieces an outfit puts on it. Skin pieces take the skin material, clothes pieces the clothes
/// material, each pointing into its cell of the texture (<see cref="AvatarAtlas"/>). The proportions are friendly: a
/// big head, short limbs, round hands.
/// </summary>
internal sealed class AvatarFigure
{
    /// <summary>
    /// Height of the head ball's centre above the head joint. Face and hair offsets are measured
    /// from this centre, so changing it moves the whole head together.
    /// </summary>
    public const float HEAD_CENTER = 0.16f;

    /// <summary>
    /// Each point is a radius (X) and a height above the spine joint (Y). Heights must strictly
    /// descend: ChestFront searches neighbouring pairs in that order and divides by their
    /// difference. The first radius is 0, which closes the shape at the top.
    /// </summary>
    private static readonly Vector2[] MALE_CHEST =
        [new(0f, 0.36f), new(0.09f, 0.356f), new(0.148f, 0.335f), new(0.176f, 0.295f), new(0.182f, 0.22f), new(0.172f, 0.13f), new(0.158f, 0.05f), new(0.152f, -0.03f)];
    private static readonly Vector2[] FEMALE_CHEST =
        [new(0f, 0.355f), new(0.08f, 0.35f), new(0.128f, 0.328f), new(0.15f, 0.285f), new(0.158f, 0.215f), new(0.14f, 0.13f), new(0.122f, 0.05f), new(0.136f, -0.03f)];
    /// <summary>
    /// Same layout as the chest, but measured from the hips joint and closed at the bottom by the
    /// final zero radius.
    /// </summary>
    private static readonly Vector2[] MALE_PELVIS =
        [new(0.15f, 0.09f), new(0.157f, 0.03f), new(0.152f, -0.05f), new(0.124f, -0.105f), new(0f, -0.13f)];
    private static readonly Vector2[] FEMALE_PELVIS =
        [new(0.138f, 0.09f), new(0.163f, 0.01f), new(0.166f, -0.05f), new(0.132f, -0.105f), new(0f, -0.13f)];
    /// <summary>
    /// A turned profile is round, so this scale on z flattens it: a male chest 0.182 to the side is
    /// only about 0.124 to the front. ChestFront applies the same factor, which keeps badges and
    /// buttons on the surface.
    /// </summary>
    private const float CHEST_DEPTH = 0.68f;
    private const float PELVIS_DEPTH = 0.74f;

    private readonly JointedModel _model;
    /// <summary>
    /// AvatarArt shares this material among all outfits of the same body, so it is only assigned
    /// here; altering it would recolour other models too.
    /// </summary>
    private readonly Material _skin;
    private readonly Material _clothes;
    /// <summary>
    /// Counts across all joints, not per joint, so no two parts of one figure get the same name.
    /// </summary>
    private int _pieces;

    private AvatarFigure(JointedModel model, AvatarGender gender, Material skin, Material clothes)
    {
        _model = model;
        this.gender = gender;
        _skin = skin;
        _clothes = clothes;
    }

    public AvatarGender gender { get; }

    public bool female => gender == AvatarGender.Female;

    /// <summary>
    /// Distance from the middle to one shoulder; Skeleton mirrors it, so male shoulders are 0.372
    /// apart.
    /// </summary>
    public float shoulderX => female ? 0.158f : 0.186f;

    public float hipX => female ? 0.1f : 0.094f;

    public float upperArmRadius => female ? 0.05f : 0.058f;

    public float forearmRadius => female ? 0.041f : 0.047f;

    public float thighRadius => female ? 0.088f : 0.086f;

    public float shinRadius => female ? 0.06f : 0.063f;

    /// <summary>Builds the figure under a template named <paramref name="name"/> and returns its model.</summary>
    public static JointedModel Build(string name, AvatarGender gender, AvatarOutfit outfit, Material skin, Material clothes)
    {
        GameObject root = GameObject.Template(name);
        JointedModel model = root.AddComponent<JointedModel>();
        var figure = new AvatarFigure(model, gender, skin, clothes);
        // Joints come before any mesh because every piece names the joint it hangs from. The
        // outfit goes last and finds the skeleton and head in place.
        figure.Skeleton();
        figure.Head();
        outfit.dress(figure);
        return model;
    }

    private void Skeleton()
    {
        // Each offset is relative to the parent named last, so parents are added before their
        // children. Elbows, wrists, knees and ankles have x = 0 because the shoulder or thigh has
        // already moved the chain sideways.
        _model.AddJoint(HIPS, new Vector3(0f, HIPS_HEIGHT, 0f));
        _model.AddJoint(SPINE, new Vector3(0f, SPINE_RISE, 0f), HIPS);
        _model.AddJoint(NECK, new Vector3(0f, NECK_RISE, 0f), SPINE);
        _model.AddJoint(HEAD, new Vector3(0f, HEAD_RISE, 0f), NECK);
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // The limb methods rebuild joint names from these same suffixes, so a change here must
            // be made in Arms, Hand, Trousers, Skirted and Shoes as well.
            string s = side < 0f ? ".L" : ".R";
            _model.AddJoint("shoulder" + s, new Vector3(side * shoulderX, SHOULDER_RISE, 0f), SPINE);
            _model.AddJoint("elbow" + s, new Vector3(0f, -UPPER_ARM, 0f), "shoulder" + s);
            _model.AddJoint("wrist" + s, new Vector3(0f, -FOREARM, 0f), "elbow" + s);
            _model.AddJoint("thigh" + s, new Vector3(side * hipX, -THIGH_DROP, 0f), HIPS);
            _model.AddJoint("knee" + s, new Vector3(0f, -THIGH, 0f), "thigh" + s);
            _model.AddJoint("ankle" + s, new Vector3(0f, -SHIN, 0f), "knee" + s);
        }
    }

    /// <summary>The head with its face, ears, nose and the body's hair; the neck under it.</summary>
    private void Head()
    {
        Vector3 c = new(0f, HEAD_CENTER, 0f);
        Piece(HEAD, AvatarMeshes.Ball(AvatarCell.Head, fine: true), AvatarCell.Head, c, new Vector3(0.37f, 0.385f, 0.355f));
        // The nose: its z of 0.174 is just under half the head's depth of 0.355, so it sits partly
        // sunk in the face.
        Piece(HEAD, AvatarMeshes.Ball(AvatarCell.Skin), AvatarCell.Skin, c + new Vector3(0f, -0.018f, 0.174f), new Vector3(0.042f, 0.034f, 0.036f));
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            Piece(HEAD, AvatarMeshes.Ball(AvatarCell.Skin), AvatarCell.Skin, c + new Vector3(side * 0.178f, -0.01f, -0.005f), new Vector3(0.045f, 0.075f, 0.05f));
        }
        AvatarCell hair = AvatarCell.Hair;
        if (female)
        {
            // The cap is scaled a little larger than the head on each axis (0.402 against 0.37
            // across), so that the skin does not show through the hair.
            Piece(HEAD, AvatarMeshes.Cap(104f, hair), hair, c + new Vector3(0f, 0.012f, -0.012f), new Vector3(0.402f, 0.41f, 0.394f), new Vector3(-20f, 0f, 0f));
            Piece(HEAD, AvatarMeshes.Ball(hair), hair, c + new Vector3(0f, -0.1f, -0.09f), new Vector3(0.39f, 0.47f, 0.2f), new Vector3(8f, 0f, 0f));
            foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                // Position and tilt both take the sign of the side, which makes the two locks
                // mirror images.
                Piece(HEAD, AvatarMeshes.Ball(hair), hair, c + new Vector3(side * 0.168f, -0.08f, 0.02f), new Vector3(0.085f, 0.3f, 0.13f), new Vector3(0f, 0f, side * -5f));
            }
            Piece(HEAD, AvatarMeshes.Ball(hair), hair, c + new Vector3(-0.035f, 0.125f, 0.115f), new Vector3(0.31f, 0.085f, 0.15f), new Vector3(-36f, 10f, 13f));
        }
        else
        {
            Piece(HEAD, AvatarMeshes.Cap(94f, hair), hair, c + new Vector3(0f, 0.012f, -0.01f), new Vector3(0.396f, 0.405f, 0.388f), new Vector3(-28f, 0f, 0f));
            Piece(HEAD, AvatarMeshes.Ball(hair), hair, c + new Vector3(0.02f, 0.14f, 0.105f), new Vector3(0.32f, 0.085f, 0.17f), new Vector3(-34f, 0f, -7f));
        }
        // A limb starts at its offset and runs downward, so the neck begins 0.1 above its joint
        // and ends 0.02 below it, leaving no gap to the chest.
        Piece(NECK, AvatarMeshes.Limb(0.052f, 0.056f, 0.12f, AvatarCell.Skin), AvatarCell.Skin, new Vector3(0f, 0.1f, 0f), Vector3.One);
    }

    /// <summary>The chest in <paramref name="cell"/>, widened by <paramref name="bulk"/> for thick clothes.</summary>
    public void Chest(AvatarCell cell, float bulk = 1f)
    {
        Vector2[] profile = female ? FEMALE_CHEST : MALE_CHEST;
        // Bulk acts through the scale on x and z only, so the height stays and the profile name
        // need not mention it. Pieces placed with OnChest need the same bulk to lie on the widened
        // surface.
        Piece(SPINE, AvatarMeshes.Turned($"chest {gender}", profile, cell), cell, Vector3.Zero, new Vector3(bulk, 1f, CHEST_DEPTH * bulk));
    }

    public void Pelvis(AvatarCell cell)
    {
        Vector2[] profile = female ? FEMALE_PELVIS : MALE_PELVIS;
        Piece(HIPS, AvatarMeshes.Turned($"pelvis {gender}", profile, cell), cell, Vector3.Zero, new Vector3(1f, 1f, PELVIS_DEPTH));
    }

    /// <summary>A jacket's or a tunic's lower part, over the pelvis, down to <paramref name="length"/> below the hips.</summary>
    public void Hem(AvatarCell cell, float length = 0.13f, float flare = 1f)
    {
        float r = female ? 0.17f : 0.162f;
        // Starts from a radius wider than the pelvis at its broadest and is also deeper, so it
        // covers it. For a male with the defaults the radii run 0.152, 0.166, 0.172, 0.176, 0.166;
        // the last point turns the edge inward. A length above 0.05 keeps the heights descending.
        // Length and flare are in the mesh name because they shape the profile.
        Vector2[] profile = [new(r - 0.01f, 0.08f), new(r + 0.004f, 0.02f), new(r + 0.01f * flare, -0.05f), new(r + 0.014f * flare, -length), new(r + 0.004f * flare, -length - 0.006f)];
        Piece(HIPS, AvatarMeshes.Turned($"hem {gender} {length} {flare}", profile, cell), cell, Vector3.Zero, new Vector3(1f, 1f, PELVIS_DEPTH + 0.04f));
    }

    /// <summary>Both arms. Sleeves: 0 for bare arms, up to 1 for the upper arm, 2 for long sleeves.</summary>
    public void Arms(AvatarCell sleeve, float sleeves, float bulk = 0f, AvatarCell? cuff = null)
    {
        foreach (string s in (ReadOnlySpan<string>)[".L", ".R"])
        {
            float upper = upperArmRadius + bulk;
            float lower = forearmRadius + bulk;
            // Long sleeves replace the skin limbs instead of covering them. Both sleeve parts have
            // radius lower + 0.008 at the elbow, so they join there, and the forearm stops 0.025
            // short of the wrist, where the cuff sits.
            if (sleeves >= 2f)
            {
                Piece("shoulder" + s, AvatarMeshes.Limb(upper + 0.006f, lower + 0.008f, UPPER_ARM, sleeve), sleeve, Vector3.Zero, Vector3.One);
                Piece("elbow" + s, AvatarMeshes.Limb(lower + 0.008f, lower + 0.004f, FOREARM - 0.025f, sleeve), sleeve, Vector3.Zero, Vector3.One);
                if (cuff is { } c)
                {
                    Piece("wrist" + s, AvatarMeshes.Ring(lower + 0.002f, 0.014f, c), c, new Vector3(0f, 0.03f, 0f), new Vector3(1f, 1.3f, 1f));
                }
            }
            else
            {
                Piece("shoulder" + s, AvatarMeshes.Limb(upperArmRadius, forearmRadius + 0.004f, UPPER_ARM, AvatarCell.Skin), AvatarCell.Skin, Vector3.Zero, Vector3.One);
                Piece("elbow" + s, AvatarMeshes.Limb(forearmRadius + 0.002f, forearmRadius - 0.004f, FOREARM - 0.02f, AvatarCell.Skin), AvatarCell.Skin, Vector3.Zero, Vector3.One);
                if (sleeves > 0f)
                {
                    // The short sleeve is a wider tube over the bare arm: 0.5 ends halfway to the
                    // elbow. It starts 0.03 above the joint to cover the shoulder. Bulk widens
                    // only the sleeve, and with sleeves at 0 a cuff is ignored.
                    float end = UPPER_ARM * sleeves;
                    Piece("shoulder" + s, AvatarMeshes.Tube(-0.03f, end, upper + 0.012f, upper + 0.004f, sleeve), sleeve, Vector3.Zero, Vector3.One);
                    if (cuff is { } c)
                    {
                        Piece("shoulder" + s, AvatarMeshes.Ring(upper + 0.004f, 0.011f, c), c, new Vector3(0f, -end, 0f), Vector3.One);
                    }
                }
            }
            Hand(s);
        }
    }

    private void Hand(string side)
    {
        // The left hand is at negative x, so towards the body is +x for it. The second, smaller
        // ball is the thumb, placed inward and forward; size shrinks the balls but not their
        // offsets.
        float inward = side == ".L" ? 1f : -1f;
        float size = female ? 0.9f : 1f;
        Piece("wrist" + side, AvatarMeshes.Ball(AvatarCell.Skin), AvatarCell.Skin, new Vector3(0f, -0.052f, 0.004f), new Vector3(0.078f, 0.105f, 0.066f) * size);
        Piece("wrist" + side, AvatarMeshes.Ball(AvatarCell.Skin), AvatarCell.Skin, new Vector3(inward * 0.022f, -0.032f, 0.03f), new Vector3(0.034f, 0.052f, 0.034f) * size, new Vector3(-20f, 0f, inward * 20f));
    }

    /// <summary>Both legs in <paramref name="cell"/> down to the ankle (trousers), or bare; <paramref name="slim"/>
    /// fits them closer.</summary>
    public void Trousers(AvatarCell cell, bool slim = false, AvatarCell? cuff = null, float loose = 0f, float cropped = 0f)
    {
        // Added to the skin radius all the way down. Regular male trousers go from 0.096 at the
        // hip to 0.079 at the knee, where the lower part begins with the same radius.
        float extra = (slim ? 0.004f : 0.01f) + loose;
        foreach (string s in (ReadOnlySpan<string>)[".L", ".R"])
        {
            Piece("thigh" + s, AvatarMeshes.Limb(thighRadius + extra, shinRadius + extra + 0.006f, THIGH, cell), cell, Vector3.Zero, Vector3.One);
            float shin = SHIN - 0.03f - cropped;
            Piece("knee" + s, AvatarMeshes.Limb(shinRadius + extra + 0.006f, shinRadius + extra - 0.002f, shin, cell), cell, Vector3.Zero, Vector3.One);
            if (cropped > 0f)
            {
                // Cropped trousers end higher, so a thinner sock-coloured shin fills the gap down
                // towards the ankle.
                Piece("knee" + s, AvatarMeshes.Limb(shinRadius - 0.012f, shinRadius - 0.018f, SHIN - 0.02f, AvatarCell.Socks), AvatarCell.Socks, Vector3.Zero, Vector3.One);
            }
            if (cuff is { } c)
            {
                // Distance below the knee: 0.01 above the cropped edge, or 0.025 above the end of
                // full-length trousers.
                float at = cropped > 0f ? shin - 0.01f : SHIN - 0.055f;
                Piece("knee" + s, AvatarMeshes.Ring(shinRadius + extra - 0.002f, cropped > 0f ? 0.02f : 0.015f, c), c, new Vector3(0f, -at, 0f), new Vector3(1f, cropped > 0f ? 1.4f : 1f, 1f));
            }
        }
    }

    /// <summary>Bare legs under shorts or a skirt that end <paramref name="length"/> below the hip joints and widen by
    /// <paramref name="flare"/>; with <paramref name="shinLength"/> a second panel hangs from the knees (a gown).</summary>
    public void Skirted(AvatarCell cell, float length, float flare, float shinLength = 0f, float shinFlare = 0f, bool bareLegs = true)
    {
        foreach (string s in (ReadOnlySpan<string>)[".L", ".R"])
        {
            if (bareLegs)
            {
                Piece("thigh" + s, AvatarMeshes.Limb(thighRadius - 0.004f, shinRadius + 0.002f, THIGH, AvatarCell.Skin), AvatarCell.Skin, Vector3.Zero, Vector3.One);
                Piece("knee" + s, AvatarMeshes.Limb(shinRadius, shinRadius - 0.014f, SHIN - 0.03f, AvatarCell.Skin), AvatarCell.Skin, Vector3.Zero, Vector3.One);
            }
            // Each leg carries its own tube. The top radius exceeds hipX (0.11 against 0.1 for a
            // female), so the two overlap in the middle and read as one garment while still
            // following each leg.
            float top = thighRadius + 0.022f;
            Piece("thigh" + s, AvatarMeshes.Tube(-0.05f, length, top, top + flare, cell), cell, Vector3.Zero, Vector3.One);
            if (shinLength > 0f)
            {
                // The lower panel starts with the radius the upper one ended with and bends with
                // the knee. The heights meet only if length reaches about THIGH, since this panel
                // always starts at the knee.
                float start = top + flare;
                Piece("knee" + s, AvatarMeshes.Tube(-0.01f, shinLength, start, start + shinFlare, cell, closeTop: false), cell, Vector3.Zero, Vector3.One);
            }
        }
    }

    public void Shoes(AvatarShoe kind, AvatarCell upper = AvatarCell.Shoes, AvatarCell sole = AvatarCell.Sole)
    {
        foreach (string s in (ReadOnlySpan<string>)[".L", ".R"])
        {
            string ankle = "ankle" + s;
            // Feet exist only as part of the shoes, so an outfit that skips this call, or a kind
            // with no case, leaves the legs ending at the ankles.
            switch (kind)
            {
                case AvatarShoe.Sneaker or AvatarShoe.HighTop:
                    Piece(ankle, AvatarMeshes.Ball(upper), upper, new Vector3(0f, -0.004f, 0.048f), new Vector3(0.112f, 0.088f, 0.235f));
                    Piece(ankle, AvatarMeshes.Disc(sole), sole, new Vector3(0f, -0.034f, 0.048f), new Vector3(0.118f, 0.026f, 0.245f));
                    Piece(ankle, AvatarMeshes.Ball(AvatarCell.Socks), AvatarCell.Socks, new Vector3(0f, 0.03f, 0.062f), new Vector3(0.05f, 0.03f, 0.07f), new Vector3(-20f, 0f, 0f));
                    // A high-top is the sneaker plus a shaft around the ankle, so changes to the
                    // shared pieces affect both.
                    if (kind == AvatarShoe.HighTop)
                    {
                        Piece(ankle, AvatarMeshes.Limb(0.058f, 0.06f, 0.05f, upper), upper, new Vector3(0f, 0.055f, -0.005f), Vector3.One);
                    }
                    break;
                case AvatarShoe.FlipFlop:
                    Piece(ankle, AvatarMeshes.Ball(AvatarCell.Skin), AvatarCell.Skin, new Vector3(0f, -0.006f, 0.045f), new Vector3(0.085f, 0.055f, 0.21f));
                    Piece(ankle, AvatarMeshes.Disc(sole), sole, new Vector3(0f, -0.034f, 0.045f), new Vector3(0.1f, 0.018f, 0.25f));
                    Piece(ankle, AvatarMeshes.Ring(0.036f, 0.008f, upper), upper, new Vector3(0f, -0.005f, 0.085f), new Vector3(1f, 1f, 0.9f), new Vector3(-65f, 0f, 0f));
                    break;
                case AvatarShoe.Oxford:
                    Piece(ankle, AvatarMeshes.Ball(upper), upper, new Vector3(0f, -0.008f, 0.05f), new Vector3(0.098f, 0.074f, 0.24f));
                    Piece(ankle, AvatarMeshes.Disc(sole), sole, new Vector3(0f, -0.034f, 0.05f), new Vector3(0.102f, 0.016f, 0.245f));
                    break;
                case AvatarShoe.Heel:
                    Piece(ankle, AvatarMeshes.Ball(upper), upper, new Vector3(0f, -0.006f, 0.05f), new Vector3(0.078f, 0.07f, 0.2f), new Vector3(-8f, 0f, 0f));
                    // The heel itself: a thin post behind the ankle joint, reaching 0.055 below
                    // it.
                    Piece(ankle, AvatarMeshes.Limb(0.014f, 0.01f, 0.05f, upper), upper, new Vector3(0f, -0.005f, -0.03f), Vector3.One);
                    break;
            }
        }
    }

    /// <summary>The depth of the chest's front (in spine space) at height <paramref name="y"/> above the spine joint.</summary>
    public float ChestFront(float y, float bulk = 1f)
    {
        Vector2[] profile = female ? FEMALE_CHEST : MALE_CHEST;
        for (int i = 0; i + 1 < profile.Length; i++)
        {
            Vector2 a = profile[i], b = profile[i + 1];
            if (y <= a.Y && y >= b.Y)
            {
                // Interpolates the radius between two profile points. For a male at y = 0.25,
                // between heights 0.295 and 0.22, t is 0.6, the radius 0.1796 and the depth about
                // 0.122. A height outside the profile gets the last point's radius.
                float t = (a.Y - y) / (a.Y - b.Y);
                return (a.X + (b.X - a.X) * t) * CHEST_DEPTH * bulk;
            }
        }
        return profile[^1].X * CHEST_DEPTH * bulk;
    }

    /// <summary>A piece on the front of the chest at height <paramref name="y"/>, <paramref name="x"/> to the side.</summary>
    public void OnChest(Mesh mesh, AvatarCell cell, float x, float y, Vector3 scale, Vector3 euler = default, float bulk = 1f, float lift = 0.004f) =>
        Piece(SPINE, mesh, cell, new Vector3(x, y, ChestFront(y, bulk) + lift), scale, euler);

    /// <summary>
    /// The cell must be the one the mesh was built for: the mesh already points into that cell's
    /// area, and here the cell only decides which of the two textures is read.
    /// </summary>
    public void Piece(string joint, Mesh mesh, AvatarCell cell, Vector3 offset, Vector3 scale, Vector3 euler = default) =>
        _model.AddMesh(joint, $"{joint} piece {_pieces++}", mesh, AvatarAtlas.IsSkin(cell) ? _skin : _clothes, offset, scale, euler);
}
