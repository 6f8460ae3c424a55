/// <summary>The looks of a piece of clothing, for both bodies.</summary>
public class ScriptableAvatarVisualInfo : ScriptableItemInfo
{
    public VisualInfo manSkin;
    public VisualInfo womanSkin;

    public VisualInfo GetInfo(AvatarGender gender) => gender == AvatarGender.Male ? manSkin : womanSkin;
}
