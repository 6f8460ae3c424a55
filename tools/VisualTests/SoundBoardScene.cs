/*
 * Assembles an interactive sound test: a mixer with two groups, two audio sources, a grid of pads
 * and a column of volume controls. The SoundBoard component is the hub. Build hands it the mixer,
 * the sources, the music caption and the slider and level lists, and the button listeners call
 * back into it. Once the scene runs, SoundBoard starts the music and keeps sliders and levels
 * matched to the groups. The mixer and its groups come first because the sources, listeners and
 * rows all refer to them.
 */
using System.Numerics;
using Orvalia.Art;
using Orvalia.Engine;
using Orvalia.Engine.Audio;
using Orvalia.Engine.Text;
using Orvalia.Engine.UI;
using Orvalia.Interface;

namespace Orvalia.VisualTests;

/// <summary>Pads that play synthesized clips through sources and mixer groups, with volume sliders, level bars and
/// snapshots.</summary>
internal static class SoundBoardScene
{
    public const string NAME = "SoundBoard";

    public static void Build(Scene scene)
    {
        new GameObject("event system").AddComponent<EventSystem>();
        var canvas = UiKit.Canvas("canvas");
        Stage.Heading(canvas, "Sound board", "Tap a pad. The sliders set the mixer groups; the snapshots glide them.");

        var mixer = new AudioMixer("board");
        var musicGroup = mixer.AddGroup("Music");
        var effectsGroup = mixer.AddGroup("Effects");
        // SoundBoard.Snapshot looks these up by name, so the strings must match the ones the two
        // buttons pass below. The master group is given no value in either snapshot.
        mixer.AddSnapshot("Calm").Set(musicGroup, 0.3f).Set(effectsGroup, 0.55f);
        mixer.AddSnapshot("Lively").Set(musicGroup, 1f).Set(effectsGroup, 1f);

        var boardObject = new GameObject("board");
        var board = boardObject.AddComponent<SoundBoard>();
        board.mixer = mixer;
        board.effects = boardObject.AddComponent<AudioSource>();
        // This source holds no clip of its own; SoundBoard.Play sends it one-shots, and its group
        // decides which slider governs them.
        board.effects.playOnAwake = false;
        board.effects.outputAudioMixerGroup = effectsGroup;
        var musicObject = new GameObject("music");
        board.music = musicObject.AddComponent<AudioSource>();
        // Starting is left to SoundBoard.Start, which calls ToggleMusic. Were the source already
        // playing by then, that call would stop it.
        board.music.playOnAwake = false;
        board.music.loop = true;
        board.music.clip = SoundClips.Music();
        board.music.outputAudioMixerGroup = musicGroup;

        var pads = Stage.Panel("pads", canvas, new Vector2(0.04f, 0.14f), new Vector2(0.6f, 0.78f), Stage.card, 36f);
        (string name, int icon, Color color, Func<AudioClip>? clip)[] kinds =
        [
            ("Coin", Icons.COIN, Palette.gold, SoundClips.Coin),
            ("Bell", Icons.BELL, Palette.sky, SoundClips.Bell),
            ("Pop", Icons.HEART, Palette.dusk, SoundClips.Pop),
            ("Whoosh", Icons.CLOUD, Palette.violet, SoundClips.Whoosh),
            ("Drum", Icons.BOLT, Palette.rose, SoundClips.Drum),
            ("Play music", Icons.MUSIC, Palette.gainLight, null),
        ];
        // The captions, icons and clip makers come from the table above, and the position in it
        // decides the cell, filling three columns row by row.
        for (var i = 0; i < kinds.Length; i++)
        {
            var (name, icon, color, make) = kinds[i];
            var col = i % 3;
            var row = i / 3;
            // The fifth pad, i = 4, falls in column 1, row 1: its lower corner is (0.36, 0.07) and
            // its upper corner (0.64, 0.47).
            var min = new Vector2(0.05f + col * 0.31f, 0.53f - row * 0.46f);
            var pad = Stage.Panel(name, pads, min, min + new Vector2(0.28f, 0.4f), Color.Lerp(color, Palette.white, 0.2f),
                Color.Lerp(color, Palette.black, 0.08f), 32f, 0.22f, out var face);
            // Stage.Panel turns pointer hits off for its face, so they must be turned back on for
            // the button to be tapped.
            face.raycastTarget = true;
            var button = pad.gameObject.AddComponent<Button>();
            button.targetGraphic = face;
            Stage.Icon(pad, icon, new Vector2(0.5f, 0.6f), 88, Palette.white);
            var caption = UiKit.Text(pad, name, new Vector2(0f, 0.08f), new Vector2(1f, 0.32f), 34, Palette.white,
                display: true, TextAnchor.MiddleCenter);
            caption.shadowColor = Palette.shadow;
            // A missing clip maker marks the music pad. Its caption is handed to the board, which
            // rewrites it on each toggle, and the pad gets no one-shot listener.
            if (make is null)
            {
                board.musicLabel = caption;
                button.onClick.AddListener(() => board.ToggleMusic());
                continue;
            }
            // The clip is synthesized once here rather than on every tap. Both locals are declared
            // inside the loop, so each listener keeps its own clip and pad.
            var clip = make();
            var target = pad.transform;
            button.onClick.AddListener(() => board.Play(clip, target, effectsGroup));
        }

        var mix = Stage.Panel("mixer", canvas, new Vector2(0.63f, 0.14f), new Vector2(0.96f, 0.78f), Stage.card, 36f);
        UiKit.Text(mix, "Mixer", new Vector2(0.08f, 0.84f), new Vector2(0.9f, 0.96f), 40, Stage.title,
            display: true);
        (string label, AudioMixerGroup group, Color color)[] rows =
        [
            ("Master", mixer.master, Palette.windowLight),
            ("Music", musicGroup, Palette.gainLight),
            ("Effects", effectsGroup, Palette.sky),
        ];
        for (var i = 0; i < rows.Length; i++)
        {
            var (label, group, color) = rows[i];
            // Rows start at 0.78, 0.59 and 0.40 and hang their parts below that; the third slider
            // spans 0.27 to 0.31.
            var top = 0.78f - i * 0.19f;
            UiKit.Text(mix, label, new Vector2(0.08f, top - 0.07f), new Vector2(0.6f, top), 28, Stage.caption);
            var slider = Stage.Slider(label + " volume", mix, new Vector2(0.09f, top - 0.13f), new Vector2(0.7f, top - 0.09f), color, group.volume);
            // The slider writes to the group here, and SoundBoard.Update copies the group's volume
            // back without notifying, so the two do not trigger each other in a loop.
            slider.onValueChanged.AddListener(v => group.volume = v);
            board.faders.Add((slider, group));
            var meterBack = Stage.Flat(label + " level", mix, new Vector2(0.77f, top - 0.135f), new Vector2(0.92f, top - 0.085f), Stage.track, 10f);
            var meter = Stage.Flat("fill", meterBack.transform, Vector2.Zero, Vector2.One, color, 10f);
            // The fill begins with no width. SoundBoard.Update then moves this right anchor
            // between 0.2 and 1 to show the level.
            meter.rectTransform!.anchorMax = new Vector2(0f, 1f);
            meter.raycastTarget = false;
            board.meters.Add((meter, group));
        }
        var calm = Stage.Button("calm", mix, new Vector2(0.08f, 0.07f), new Vector2(0.48f, 0.2f), "Calm", Palette.violet, 32f);
        calm.onClick.AddListener(() => board.Snapshot("Calm"));
        var lively = Stage.Button("lively", mix, new Vector2(0.52f, 0.07f), new Vector2(0.92f, 0.2f), "Lively", Palette.dusk, 32f);
        lively.onClick.AddListener(() => board.Snapshot("Lively"));

        var chip = Stage.Panel("device", canvas, new Vector2(0.04f, 0.05f), new Vector2(0.285f, 0.11f), Stage.card, 30f);
        var device = UiKit.Text(chip, "", new Vector2(0.07f, 0f), new Vector2(0.96f, 1f), 26, Stage.title);
        var status = chip.gameObject.AddComponent<DeviceStatus>();
        status.label = device;

        SceneSwitcher.Create(canvas, VisualScenes.IndexOf(NAME));
    }
}
