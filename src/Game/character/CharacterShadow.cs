using System.Numerics;
using Orvalia.Art;
using Orvalia.Engine;
using Orvalia.Engine.Painting;
using Orvalia.Engine.World;

namespace Orvalia.Character;

/// <summary>A soft shadow on the floor under the avatar's hips, which fades with the character's skin.</summary>
public class CharacterShadow : Component
{
    public const float FLOOR_LIFT = 0.012f;
    public static readonly Vector2 SIZE = new(0.62f, 0.62f);

    public CharacterSkin? skin;
    public SpriteRenderer? spriteRenderer;
    public float opacity = 0.55f;

    /// <summary>A round blot, dark in the middle and gone at the rim.</summary>
    public static Sprite Blot => Sprites.GetOrPaint("avatar shadow", 128, 128, p =>
    {
        var centre = new Vector2(64f, 64f);
        p.FillCircle(64f, 64f, 62f, Paint.Radial(centre, 62f, Palette.shadow.WithAlpha(1f), Palette.shadow.WithAlpha(0f)));
    });

    protected override void LateUpdate()
    {
        if (spriteRenderer is null || skin is null)
        {
            return;
        }
        Transform? hips = skin.currentSkinModel ? skin.currentSkinModel!.GetComponent<JointedModel>()?.Joint(AvatarJoints.HIPS) : null;
        Vector3 under = hips is null ? skin.transform.position : hips.position;
        transform.position = new Vector3(under.X, skin.transform.position.Y + FLOOR_LIFT, under.Z);
        float alpha = skin.characterMaterials.Length > 0 && skin.characterMaterials[0] is { } material ? material.alpha : 1f;
        spriteRenderer.color = Palette.white.WithAlpha(opacity * alpha);
    }
}
