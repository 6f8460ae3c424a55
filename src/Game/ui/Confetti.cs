using System.Numerics;
using Orvalia.Engine;
using Orvalia.Engine.UI;

namespace Orvalia.Interface;

/// <summary>
/// A burst of paper pieces thrown up from the bottom corners of its rectangle, tumbling and fluttering down and
/// fading out. The pieces are made once and reused by every burst, so a running burst allocates nothing.
/// </summary>
public class Confetti : Component
{
    public const float GRAVITY = 1500f;
    public const float DRAG = 0.9f;

    /// <summary>The pieces, children of this rectangle (set by the builder).</summary>
    public RectTransform[] pieces = [];
    public Image[] images = [];
    public float lifetime = 3.2f;

    private Vector2[] _velocities = [];
    private float[] _spins = [];
    private float[] _ages = [];
    private float[] _flutters = [];
    private bool _running;

    public bool IsRunning => _running;

    protected override void Awake() => Hide();

    public void Burst()
    {
        if (_velocities.Length != pieces.Length)
        {
            _velocities = new Vector2[pieces.Length];
            _spins = new float[pieces.Length];
            _ages = new float[pieces.Length];
            _flutters = new float[pieces.Length];
        }
        var area = transform as RectTransform;
        float halfWidth = area is null ? 800f : area.rect.width / 2f;
        float halfHeight = area is null ? 450f : area.rect.height / 2f;
        for (int i = 0; i < pieces.Length; i++)
        {
            bool left = i % 2 == 0;
            float side = left ? -1f : 1f;
            pieces[i].anchoredPosition = new Vector2(side * (halfWidth - Rng.Range(0f, 80f)), -halfHeight + Rng.Range(0f, 60f));
            float angle = (left ? 62f : 118f) + Rng.Range(-16f, 16f);
            float speed = Rng.Range(1100f, 1900f);
            float radians = angle * MathF.PI / 180f;
            _velocities[i] = new Vector2(MathF.Cos(radians), MathF.Sin(radians)) * speed;
            _spins[i] = Rng.Range(-540f, 540f);
            _flutters[i] = Rng.Range(0f, MathF.Tau);
            // Stagger the pieces a little so the burst comes out as a spray rather than one block.
            _ages[i] = -Rng.Range(0f, 0.25f);
            pieces[i].localScale = Vector3.Zero;
            images[i].color = images[i].color.WithAlpha(1f);
            pieces[i].gameObject.SetActive(true);
        }
        _running = pieces.Length > 0;
    }

    public void Hide()
    {
        _running = false;
        foreach (RectTransform piece in pieces)
            piece.gameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (!_running)
            return;
        float dt = Time.deltaTime;
        bool any = false;
        for (int i = 0; i < pieces.Length; i++)
        {
            float age = _ages[i] += dt;
            if (age < 0f)
            {
                any = true;
                continue;
            }
            if (age >= lifetime)
            {
                if (pieces[i].gameObject.activeSelf)
                    pieces[i].gameObject.SetActive(false);
                continue;
            }
            any = true;
            Vector2 v = _velocities[i];
            v.Y -= GRAVITY * dt;
            v *= MathF.Pow(DRAG, dt * 4f);
            // Falling paper drifts sideways instead of dropping straight.
            v.X += MathF.Sin(age * 7f + _flutters[i]) * 260f * dt;
            _velocities[i] = v;
            RectTransform piece = pieces[i];
            piece.anchoredPosition += v * dt;
            float turn = age * _spins[i] + _flutters[i] * 57.3f;
            piece.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, turn * MathF.PI / 180f);
            // The flip: each piece shows its narrow side now and then as it tumbles.
            float flip = MathF.Abs(MathF.Cos(age * 9f + _flutters[i]));
            piece.localScale = new Vector3(0.35f + 0.65f * flip, 1f, 1f);
            float fade = Math.Clamp((lifetime - age) / 0.6f, 0f, 1f);
            images[i].color = images[i].color.WithAlpha(fade);
        }
        _running = any;
    }
}
