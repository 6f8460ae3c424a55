namespace Orvalia.Engine.Animation;

/// <summary>One animated property of a clip: keys over time and the setter that writes them.</summary>
internal abstract class AnimationTrack
{
    protected AnimationTrack(string path) => this.path = path;

    public readonly string path;
    public Tweening.Ease ease = Tweening.Ease.Linear;

    /// <summary>The object the setter writes to, found under the animator's object by path; null when missing.</summary>
    public abstract object? Resolve(GameObject root);

    public abstract void Sample(object target, float time);

    protected GameObject? Find(GameObject root)
    {
        if (string.IsNullOrEmpty(path)) return root;
        return root.transform.Find(path)?.gameObject;
    }
}
