using System.Numerics;
using Lapline.Game.SceneUtilities;
using Lapline.Platform.Audio;
using Lapline.Platform.Core;
using Lapline.Platform.Rendering;
using Lapline.Platform.UI;
using static Lapline.Game.Content.Generation.UiFactory;

namespace Lapline.Game.Content.Scenes;

/// <summary>"FINAL LAP" across the screen with a high beep, for a moment, then gone.</summary>
public static class FinalLapBanner
{
    public const string Name = "FinalLapBanner";
    public const float ShownSeconds = 2.5f;

    public static AudioClip Beep() => ClipSynth.Beep(990f, 0.3f);

    public static ObjectTemplate Template() => Template(Beep());

    /// <summary>The banner with a beep made beforehand: with the scene, not when the call comes in the middle of a race.</summary>
    public static ObjectTemplate Template(AudioClip beep) => new(Name, engine => Build(engine, beep));

    static SceneObject Build(Engine engine, AudioClip beep)
    {
        var canvas = Canvas(engine, Name, sortingOrder: 6);
        var band = Panel(canvas.Transform, "Band", UIRect.At(Centre, new Vector2(0f, -170f), new Vector2(1280f, 110f)), new Color(0f, 0f, 0f, 0.55f));
        Label(band.Transform, "Text", UIRect.Stretch(), "FINAL LAP", 76f, color: AccentColor);
        canvas.SceneObject.AddComponent(new AudioSource { Clip = beep, PlayOnStart = true });
        canvas.SceneObject.AddComponent(new AutoDestory { Delay = ShownSeconds });
        return canvas.SceneObject;
    }
}
