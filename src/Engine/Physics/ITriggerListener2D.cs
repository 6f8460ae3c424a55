namespace Orvalia.Engine.Physics;

/// <summary>Implemented by a component to hear 2D trigger contacts of the colliders on its own object.</summary>
public interface ITriggerListener2D
{
    void OnTriggerEnter2D(Collider2D other);

    void OnTriggerExit2D(Collider2D other);
}
