/*
 * Builds the manager object that SoundManager.GetInstance instantiates: EnsureRegistered hands
 * Build to ContentStore under the template name, and Build adds the component and calls Fill.
 * GetInstance also uses Fill on a plain object when the template gives no manager, so Child has to
 * handle both kinds of parent.
 */
using Orvalia.Audio;
using Orvalia.Engine;
using Orvalia.Engine.Audio;
using Orvalia.Engine.Platform;

namespace Orvalia.VorelHelpers;

/// <summary>The "Sound Manager" template: the manager with its effects and music sources and the three button clips.</summary>
public static class SoundManagerTemplate
{
    public static void EnsureRegistered()
    {
        // The check makes repeated calls harmless, as GetInstance comes here whenever it has no
        // live manager.
        if (!ContentStore.IsRegistered(SoundManager.TEMPLATE_NAME)) ContentStore.Register(SoundManager.TEMPLATE_NAME, Build);
    }

    public static GameObject Build()
    {
        var root = GameObject.Template(SoundManager.TEMPLATE_NAME);
        var manager = root.AddComponent<SoundManager>();
        Fill(manager);
        return root;
    }

    /// <summary>Gives a manager its two sources (as children) and the button clips.</summary>
    public static void Fill(SoundManager manager)
    {
        var sfx = Child(manager, "Sfx").AddComponent<AudioSource>();
        sfx.playOnAwake = false;
        var music = Child(manager, "Music").AddComponent<AudioSource>();
        music.playOnAwake = false;
        music.loop = true;
        manager.sfxAudioSource = sfx;
        manager.musicAudioSource = music;
        manager.clickSound = UiSounds.Click;
        manager.okButtonSound = UiSounds.OkButton;
        manager.closeButtonSound = UiSounds.CloseButton;
    }

    private static GameObject Child(SoundManager manager, string name)
    {
        var parent = manager.transform;
        // A template parent gets a template child, attached by the call itself; an ordinary child
        // is attached by SetParent in the next step.
        var child = parent.gameObject.isTemplate ? GameObject.Template(name, parent) : new GameObject(name);
        if (!parent.gameObject.isTemplate) child.transform.SetParent(parent, false);
        return child;
    }
}
