using Lapline.Game.Content.Scenes;
using Lapline.Platform.Audio;
using Lapline.Platform.Core;
using Lapline.Platform.UI;

namespace Lapline.Game.Sound;

/// <summary>
/// The menus answer: a tick when the focus moves, a click when a control is pressed (a falling one for
/// Back), and the sounds of a purchase, a refused purchase and the daily claim, which the shop and the
/// calendar ask for by <see cref="Play(Engine, MenuSound)"/>. Heard while the menus take the keys (not
/// while driving), in real time, so the pause panel answers too. Made once for the run; where nothing can
/// be heard it makes no sounds.
/// </summary>
public sealed class MenuSounds : Component
{
    public const string ObjectName = "MenuSounds";
    const float Volume = 0.6f;

    readonly ClipCue?[] cues = new ClipCue?[Enum.GetValues<MenuSound>().Length];
    UISystem? ui;
    SoundMixer? mixer;
    long pressedInFrame = -1;

    public static void Install(Engine engine)
    {
        var holder = new SceneObject(engine, ObjectName);
        engine.KeepAcrossScenes(holder);
        engine.Services.Set(holder.AddComponent(new MenuSounds()));
    }

    /// <summary>Plays a menu sound, where the run has them.</summary>
    public static void Play(Engine engine, MenuSound sound) => engine.Services.Get<MenuSounds>()?.Play(sound);

    /// <summary>The cue of a sound; null where nothing is heard.</summary>
    public ClipCue? Cue(MenuSound sound) => cues[(int)sound];

    protected override void OnStart()
    {
        ui = Engine.System<UISystem>();
        ui.Feedback += OnFeedback;
    }

    // Made the first time a sound is asked for where one can be heard: a run without sound makes none.
    bool Ready()
    {
        if (mixer != null)
            return true;
        var audio = Engine.System<AudioSystem>();
        if (!audio.IsHeard)
            return false;
        mixer = audio.Mixer;
        Make(MenuSound.Move, GameClips.Move());
        Make(MenuSound.Press, GameClips.Press());
        Make(MenuSound.Back, GameClips.Back());
        Make(MenuSound.Purchase, GameClips.Purchase());
        Make(MenuSound.Refused, GameClips.Refused());
        Make(MenuSound.Claim, GameClips.Claim());
        return true;
    }

    void Make(MenuSound sound, AudioClip clip)
    {
        var cue = new ClipCue(clip, Volume, followsGameTime: false);
        cues[(int)sound] = cue;
        mixer!.Add(cue.Sound);
    }

    protected override void OnDestroy()
    {
        if (ui != null)
            ui.Feedback -= OnFeedback;
        foreach (var cue in cues)
        {
            if (cue != null)
                mixer?.Remove(cue.Sound);
        }
    }

    void OnFeedback(UIFeedback feedback, Selectable control)
    {
        if (ui is not { KeyboardNavigation: true })
            return;
        switch (feedback)
        {
            case UIFeedback.Moved:
                Play(MenuSound.Move);
                break;
            case UIFeedback.Refused:
                Play(MenuSound.Refused);
                break;
            default:
                Play(control.SceneObject.Name == MenuParts.BackName ? MenuSound.Back : MenuSound.Press);
                break;
        }
    }

    void Play(MenuSound sound)
    {
        if (!Ready())
            return;
        var cue = cues[(int)sound]!;
        // What a press led to (a purchase, a refusal, a claim, a way back) speaks for the press.
        if (sound == MenuSound.Press)
            pressedInFrame = Time.FrameCount;
        else if (sound != MenuSound.Move && pressedInFrame == Time.FrameCount)
            cues[(int)MenuSound.Press]!.Stop();
        cue.Play();
    }
}
