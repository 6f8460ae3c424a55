using System.Collections;
using System.Numerics;
using Orvalia.Engine;

namespace Orvalia.Minigame.CandleAnalyze.Level1;

/// <summary>The moving parent of the level's candles: while it may move, it slides left at <see cref="speed"/>
/// reference units a second.</summary>
public class CandlesHolder : Component
{
    public bool canMove;
    public float speed;
    public Routine? movement;

    public bool CanMove
    {
        get => canMove;
        set
        {
            canMove = value;
            if (movement is not null)
            {
                StopCoroutine(movement);
                movement = null;
            }
            if (value)
                movement = StartCoroutine(Movement());
        }
    }

    public void StartMovement(float speed)
    {
        this.speed = speed;
        CanMove = true;
    }

    private IEnumerator Movement()
    {
        while (canMove)
        {
            Vector3 p = transform.localPosition;
            transform.localPosition = new Vector3(p.X - speed * Time.deltaTime, p.Y, p.Z);
            yield return null;
        }
        movement = null;
    }
}
