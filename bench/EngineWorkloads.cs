/*
 * Fills the current scene with objects whose components give the engine loop steady work. Updaters
 * spreads the load over Update and LateUpdate with moving objects, while Routines starts one
 * endless coroutine per object. Both only create the objects; the caller supplies the host and
 * steps the frames.
 */
using System.Collections;
using System.Numerics;
using Orvalia.Engine;

namespace Orvalia.Benchmarks;

/// <summary>Scenes for measuring the engine's own frame: many updating objects, many waiting routines.</summary>
internal static class EngineWorkloads
{
    public sealed class Drifter : Component
    {
        public Vector3 velocity;

        protected override void Update()
        {
            var t = transform;
            t.localPosition += velocity * Time.deltaTime;
            // Past 1000 units either way on X the velocity flips, which sends the drifter back.
            if (t.localPosition.X > 1000f || t.localPosition.X < -1000f)
                velocity.X = -velocity.X;
        }
    }

    public sealed class Follower : Component
    {
        protected override void LateUpdate()
        {
            var p = transform.position;
            transform.position = new Vector3(p.X, p.Y + 0.001f, p.Z);
        }
    }

    public sealed class Idle : Component { }

    public sealed class Waiter : Component
    {
        /// <summary>
        /// One wait object serves all the waiters, so a loop creates no new one each time round.
        /// </summary>
        private static readonly WaitForSeconds _wait = new(0.25f);

        protected override void Start() => StartCoroutine(Loop());

        private IEnumerator Loop()
        {
            while (true)
            {
                // Each round waits for the next frame, then for a quarter of a second.
                yield return null;
                yield return _wait;
            }
        }
    }

    /// <summary>Objects with an updating component; every tenth also late-updates; a quiet component on each.</summary>
    public static void Updaters(int count)
    {
        // A fixed seed keeps the velocities the same from run to run.
        Rng.Seed(1);
        for (var i = 0; i < count; i++)
        {
            var go = new GameObject("drifter");
            go.AddComponent<Drifter>().velocity = new Vector3(Rng.Range(-50f, 50f), Rng.Range(-50f, 50f), 0f);
            go.AddComponent<Idle>();
            // With 5000 objects, indices 0, 10 and so on to 4990 match: 500 followers.
            if (i % 10 == 0)
                go.AddComponent<Follower>();
        }
    }

    public static void Routines(int count)
    {
        for (var i = 0; i < count; i++)
            new GameObject("waiter").AddComponent<Waiter>();
    }
}
