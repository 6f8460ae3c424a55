using Orvalia.Engine;
using Orvalia.Engine.World;

/// <summary>Sizes an orthographic camera so that it always shows <see cref="targetWidth"/> / <see cref="pixelsToUnit"/>
/// world units across, whatever the shape of the screen.</summary>
public class CameraScaler : Component
{
    public int targetWidth = 1920;
    public int pixelsToUnit = 108;
    /// <summary>Rescale every frame, for a window whose size changes.</summary>
    public bool update;

    private Camera? _camera;

    protected override void Awake() => _camera = GetComponent<Camera>();

    protected override void Start() => ScaleCamera();

    protected override void Update()
    {
        if (update)
            ScaleCamera();
    }

    public void ScaleCamera()
    {
        if (_camera == null || pixelsToUnit <= 0)
            return;
        float h = MathF.Round(targetWidth / (float)Screen.width * Screen.height, MidpointRounding.ToEven);
        _camera.orthographicSize = h / pixelsToUnit * 0.5f;
    }
}
