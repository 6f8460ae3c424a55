namespace Orvalia.Engine;

/// <summary>"One live instance; a second copy destroys itself."</summary>
public static class SingletonGuard
{
    /// <summary>
    /// Makes <paramref name="self"/> the instance unless another live one exists; in that case the
    /// second copy's game object is destroyed and false comes back. Use: <c>if (!SingletonGuard.Claim(ref instance, this)) return;</c>
    /// </summary>
    public static bool Claim<T>(ref T? instance, T self) where T : Component
    {
        if (instance is not null && !instance.IsDestroyed && !ReferenceEquals(instance, self))
        {
            EngineObject.Destroy(self.gameObject);
            return false;
        }
        instance = self;
        return true;
    }
}
