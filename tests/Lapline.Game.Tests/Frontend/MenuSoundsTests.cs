/*
 * Plays the menu with simulated keys and presses and checks which sound cues are playing right
 * after each one. Both tests give the audio system a recording output, act, then compare
 * Sounding's answer with a one-element array, so an extra sound fails as surely as a missing one.
 * The frames run between steps let one cue die away before the next check.
 */
using Lapline.Game.Career;
using Lapline.Game.Content.Generation;
using Lapline.Game.Content.Scenes;
using Lapline.Game.Frontend.DailyRewards;
using Lapline.Game.Sound;
using Lapline.Game.Tests.Support;
using Lapline.Platform.Audio;
using Lapline.Platform.Input;

namespace Lapline.Game.Tests.Frontend;

public class MenuSoundsTests
{
    // Which menu sounds are sounding now.
    static MenuSound[] Sounding(MenuRun run)
    {
        var sounds = run.Engine.Services.Get<MenuSounds>()!;
        // A sound whose cue is null fails the pattern and counts as silent.
        return Enum.GetValues<MenuSound>().Where(s => sounds.Cue(s) is { IsPlaying: true }).ToArray();
    }

    [Fact]
    public void The_menu_ticks_clicks_and_answers_a_purchase_a_refusal_and_the_way_back()
    {
        using var run = new MenuRun(prefs => prefs.SetInt(PrefKeys.GameScore, 30000));
        var speaker = new RecordingAudioOutput();
        run.Engine.System<AudioSystem>().Output = speaker;

        // Checked in the frame of the key press: the tick is over in two.
        run.Input.Press(Key.Tab);
        run.Frames();
        Assert.Equal(new[] { MenuSound.Move }, Sounding(run));
        run.Input.Release(Key.Tab);
        run.Frames(10);
        run.Press("Garage");
        Assert.Equal(new[] { MenuSound.Press }, Sounding(run));
        run.Frames(10);
        run.Press("Next car");
        run.Frames(10);
        // The shop's answer stands for the click that asked: BUY asks first, YES buys.
        run.Press(GarageBuilder.BuyName);
        run.Frames(10);
        run.Press(MenuOverlays.BuyYesName);
        Assert.Equal(new[] { MenuSound.Purchase }, Sounding(run));
        run.Frames(20);
        // Dearer than the 30000 the run started with, so the next BUY has to be refused.
        run.Menu.vehicleSetting[2].price = 1_000_000;
        run.Press("Next car");
        run.Frames(10);
        run.Press(GarageBuilder.BuyName);
        Assert.Equal(new[] { MenuSound.Refused }, Sounding(run));
        run.Frames(20);
        run.Tap(Key.Escape);
        run.Frames(10);
        run.Press(MenuParts.BackName);
        Assert.Equal(new[] { MenuSound.Back }, Sounding(run));

        // A cue can report that it plays while nothing is heard, so the recorded samples are
        // measured as well.
        Assert.True(SoundMeasure.Peak(speaker.Left, 0f, speaker.Seconds) > 0.05f);
    }

    [Fact]
    public void Claiming_the_daily_reward_sparkles()
    {
        using var run = new MenuRun();
        run.Engine.System<AudioSystem>().Output = new RecordingAudioOutput();
        run.Click(DailyRewardsButton.Name);
        run.Frames(10);
        run.Input.Press(Key.Enter);
        run.Frames();
        Assert.Equal(new[] { MenuSound.Claim }, Sounding(run));
    }
}
