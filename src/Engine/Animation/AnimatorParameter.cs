/*
 * Describes one parameter of a controller: its name, type and starting value are fixed at
 * construction, and the name's hash is stored so that AnimatorController.IndexOfParameter can
 * search by number.
 */
namespace Orvalia.Engine.Animation;

public sealed class AnimatorParameter
{
    internal AnimatorParameter(string name, AnimatorParameterType type, float defaultValue)
    {
        this.name = name;
        this.type = type;
        this.defaultValue = defaultValue;
        nameHash = Animator.StringToHash(name);
    }

    public string name { get; }
    public int nameHash { get; }
    public AnimatorParameterType type { get; }

    /// <summary>The starting value; bools and triggers store 0 or 1.</summary>
    public float defaultValue { get; }
}
