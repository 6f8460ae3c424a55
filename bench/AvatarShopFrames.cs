using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Orvalia.Customization;
using Orvalia.Engine;
using Orvalia.Engine.Audio;
using Orvalia.Engine.Hosting;
using Orvalia.Engine.Painting;
using Orvalia.Engine.Platform;
using Orvalia.Engine.UI;
using Orvalia.House;
using Orvalia.Localization;
using Orvalia.Scenes;

namespace Orvalia.Benchmarks;

/// <summary>
/// The avatar shop open over the house (Dubai, headless, pictures painted as the window would): the steady frames while
/// the player drags the preview back and forth with the pointer (time and bytes per frame), and the body switch: the
/// frame of the press, in which the house avatar changes body, and the longest frame of the preview's switch after it.
/// Usage: frames avatar [frames] [switches]
/// </summary>
internal static class AvatarShopFrames
{
    public static int Run(string[] args)
    {
        int frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 3600;
        int switches = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 200;
        using HeadlessHost host = HouseFrames.DubaiHouse("avatar", player => player.bundle.zeltCoins = 5000);
        SceneManager.LoadScene(SceneNames.HOUSE);
        host.RunUntil(() => GameManager.Singleton is { IsReady: true }, TimeSpan.FromSeconds(60));
        host.RunFor(2f);

        AvatarCustomizationModal shop = EngineObject.FindObjectOfType<AvatarCustomizationModal>()!;
        ModalsManager.OpenModal(shop);
        host.RunFor(1f);
        Turning(host, shop, frames);
        BodySwitch(host, shop, switches);
        GameDataManager.FlushPendingSaves(TimeSpan.FromSeconds(5));
        return 0;
    }

    /// <summary>The pointer held down on the preview, moving 12 px a frame, left for half a second then right.</summary>
    private static void Turning(HeadlessHost host, AvatarCustomizationModal shop, int frames)
    {
        AvatarPreviewImage area = shop.GetComponentInChildren<AvatarPreviewImage>()!;
        var corners = new Vector3[4];
        area.rectTransform!.GetWorldCorners(corners);
        Vector2 centre = new((corners[0].X + corners[2].X) / 2f, (corners[0].Y + corners[2].Y) / 2f);
        Transform model = shop.avatarPreview!.SkinTransform!;
        host.Input.PointerDown(centre);
        host.Step();
        float x = centre.X, step = 12f;
        int frame = 0;
        void Move()
        {
            if (frame++ % 30 == 0)
                step = -step;
            x += step;
            host.Input.MoveTo(new Vector2(x, centre.Y));
        }
        for (int i = 0; i < 180; i++)
        {
            Move();
            host.Step();
        }
        Quaternion start = model.localRotation;
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var times = new double[frames];
        long bytes = 0;
        int allocating = 0;
        float turned = 0f;
        Quaternion last = start;
        for (int i = 0; i < frames; i++)
        {
            Move();
            long before = GC.GetAllocatedBytesForCurrentThread();
            long begin = Stopwatch.GetTimestamp();
            host.Step();
            times[i] = Stopwatch.GetElapsedTime(begin).TotalMilliseconds;
            long spent = GC.GetAllocatedBytesForCurrentThread() - before;
            bytes += spent;
            allocating += spent > 0 ? 1 : 0;
            turned += 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(last, model.localRotation)), 0f, 1f)) * 180f / MathF.PI;
            last = model.localRotation;
        }
        host.Input.PointerUp();
        host.RunFor(1f);
        Array.Sort(times);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"avatar shop open over Dubai, preview dragged back and forth, {frames} frames: mean {times.Average():0.000} ms, median {times[frames / 2]:0.000} ms, p99 {times[frames * 99 / 100]:0.000} ms; {bytes / (double)frames:0.0} bytes per frame, {allocating} frames allocated; the model turned {turned:0} degrees in all"));
    }

    /// <summary>Presses the other body's button, timing the press with its frame and every frame until the preview's
    /// new body is in; then waits a moment and switches back.</summary>
    private static void BodySwitch(HeadlessHost host, AvatarCustomizationModal shop, int switches)
    {
        var press = new double[switches];
        var longest = new double[switches];
        long pressBytes = 0;
        for (int i = 0; i < switches; i++)
        {
            AvatarGender next = GameDataManager.GameData.playerBundle!.gender == AvatarGender.Male ? AvatarGender.Female : AvatarGender.Male;
            Button button = shop.genderElements.First(e => e.gender == next).GetComponent<Button>()!;
            long before = GC.GetAllocatedBytesForCurrentThread();
            long begin = Stopwatch.GetTimestamp();
            button.Press();
            host.Step();
            press[i] = Stopwatch.GetElapsedTime(begin).TotalMilliseconds;
            pressBytes += GC.GetAllocatedBytesForCurrentThread() - before;
            while (shop.avatarPreview!.IsSwitching)
            {
                begin = Stopwatch.GetTimestamp();
                host.Step();
                longest[i] = Math.Max(longest[i], Stopwatch.GetElapsedTime(begin).TotalMilliseconds);
            }
            host.RunFor(0.3f);
        }
        // The first switches pay for the models' first copies and the clips' first run.
        int warm = Math.Min(switches / 4, 20);
        double[] p = press[warm..], l = longest[warm..];
        Array.Sort(p);
        Array.Sort(l);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"body switch, {p.Length} after {warm} to warm up: the press and its frame (house avatar in the new body) mean {p.Average():0.000} ms, median {p[p.Length / 2]:0.000} ms, max {p[^1]:0.000} ms, {pressBytes / (double)switches / 1024:0.0} KB; longest frame of the preview's switch mean {l.Average():0.000} ms, max {l[^1]:0.000} ms; first switch {press[0]:0.000} ms"));
    }
}
