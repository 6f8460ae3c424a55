/*
 * Start and floor clicks both lead to GoTo, which snaps the point to the walkable floor, sends the
 * agent, moves the marker and has PlaceDots lay dots along the new path. Update then compares the
 * remaining distance with the stored path length to hide passed dots and refresh the status. The
 * dots list is a pool filled from outside; entry i of _dotDistance belongs to dot i.
 */
using System.Numerics;
using Orvalia.Art;
using Orvalia.Engine;
using Orvalia.Engine.Input;
using Orvalia.Engine.Navigation;
using Orvalia.Engine.Physics;
using Orvalia.Engine.Tweening;
using Orvalia.Engine.UI;
using Orvalia.Engine.World;

namespace Orvalia.VisualTests;

/// <summary>Sends the figure to the floor point under a click, drawing the path it takes and a ring where it goes.</summary>
internal sealed class RoomDirector : Component
{
    public const int FLOOR_LAYER = 11;
    /// <summary>
    /// Keeps the marker and dots just above the floor so they don't share its plane.
    /// </summary>
    private const float PATH_LIFT = 0.03f;

    public NavMeshAgent? agent;
    /// <summary>Footprint dots along the path, lying on the floor; the ones walked past are hidden.</summary>
    public readonly List<SpriteRenderer> dots = [];
    public SpriteRenderer? marker;
    public Label? status;
    public Vector3 firstDestination;

    private const float DOT_SPACING = 0.28f;
    private readonly List<float> _dotDistance = [];
    private float _pathLength;
    private float _messageUntil;
    /// <summary>
    /// Last distance written, in tenths; -1 matches no real value and so forces the next write.
    /// </summary>
    private int _shownTenths = -1;

    private static readonly Color _reachable = Palette.cream;
    private static readonly Color _blocked = Palette.loss;

    protected override void Start() => GoTo(firstDestination);

    protected override void Update()
    {
        if (agent is null)
            return;
        // Clicks on UI are ignored; with no current EventSystem the pointer counts as off the UI.
        if (Input.GetMouseButtonDown(0) && !(EventSystem.current?.IsPointerOverGameObject() ?? false)
            && Camera.main is { } camera)
        {
            var ray = camera.ScreenPointToRay(Input.mousePosition);
            if (Physics3D.Raycast(ray, out var hit, 200f, 1 << FLOOR_LAYER))
                GoTo(hit.point);
        }
        // Without a path nothing remains, so walked equals the whole length and every placed dot
        // is hidden.
        var walked = _pathLength - (agent.hasPath ? agent.remainingDistance : 0f);
        for (var i = 0; i < _dotDistance.Count; i++)
            dots[i].enabled = _dotDistance[i] > walked + 0.15f;
        // A remainder of 1.24 becomes 12 and shows as 1.2; 0.05 or less counts as arrived.
        var tenths = agent.remainingDistance > 0.05f ? Mathf.RoundToInt(agent.remainingDistance * 10f) : 0;
        if (status is not null && agent.hasPath && Time.time >= _messageUntil && tenths != _shownTenths)
        {
            _shownTenths = tenths;
            status.text = tenths > 0
                ? string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Walking · {tenths / 10f:0.0} m to go")
                : "Arrived";
        }
    }

    private void GoTo(Vector3 point)
    {
        if (agent is null)
            return;
        // Accepts floor within 0.4 of the point; if there is none, SetDestination is not called.
        var reachable = NavMesh.SamplePosition(point, out var onFloor, 0.4f, NavMesh.ALL_AREAS)
            && agent.SetDestination(onFloor);
        if (marker is not null)
        {
            // A refused click is marked where it was made, an accepted one where the figure will
            // go.
            marker.transform.position = (reachable ? onFloor : point) + new Vector3(0, PATH_LIFT, 0);
            marker.color = reachable ? _reachable : _blocked;
            marker.transform.TweenKill();
            marker.transform.localScale = new Vector3(0.2f, 0.2f, 0.2f);
            marker.transform.TweenScale(1f, 0.45f).SetEase(Ease.OutBack);
        }
        PlaceDots(reachable ? agent.path.corners : []);
        if (status is not null && !reachable)
        {
            status.text = "No way there: furniture is in the way";
            // Keeps the distance text from replacing the refusal for 1.5 seconds.
            _messageUntil = Time.time + 1.5f;
            _shownTenths = -1;
        }
    }

    /// <summary>
    /// Walks the legs with next as the distance of the coming dot. Two legs of 0.5 give dots at
    /// 0.28, 0.56 and 0.84, the second lying 0.06 into leg two, or 0.12 of it. A leg of zero length
    /// places no dot, so the division by leg isn't reached.
    /// </summary>
    private void PlaceDots(Vector3[] corners)
    {
        _dotDistance.Clear();
        _pathLength = 0f;
        var next = DOT_SPACING;
        for (var c = 1; c < corners.Length; c++)
        {
            var from = corners[c - 1];
            var leg = Vector3.Distance(from, corners[c]);
            while (next <= _pathLength + leg && _dotDistance.Count < dots.Count)
            {
                var at = Vector3.Lerp(from, corners[c], (next - _pathLength) / leg);
                dots[_dotDistance.Count].transform.position = at + new Vector3(0, PATH_LIFT, 0);
                _dotDistance.Add(next);
                next += DOT_SPACING;
            }
            // Still added up after the pool runs out, because Update needs the full length.
            _pathLength += leg;
        }
        for (var i = _dotDistance.Count; i < dots.Count; i++)
            dots[i].enabled = false;
    }
}
