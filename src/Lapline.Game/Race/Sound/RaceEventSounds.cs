using Lapline.Game.Race.Laps;
using Lapline.Game.Sound;
using Lapline.Platform.Audio;
using Lapline.Platform.Core;

namespace Lapline.Game.Race.Sound;

/// <summary>
/// The race's calls besides the countdown: a chime for each of the player's laps, a fanfare instead when
/// the lap is a new lap record, and a chord when the player crosses the finish line. They hold with the
/// pause like the cars' sounds. Where nothing can be heard none are made.
/// </summary>
public sealed class RaceEventSounds : Component
{
    const float Volume = 0.7f;

    public LapTimes? Laps;
    public RaceSession? Session;

    SoundMixer? mixer;
    ClipCue? lap;
    ClipCue? record;
    ClipCue? finish;

    public ClipCue? LapCue => lap;

    public ClipCue? RecordCue => record;

    public ClipCue? FinishCue => finish;

    protected override void OnStart()
    {
        var audio = Engine.System<AudioSystem>();
        if (!audio.IsHeard)
            return;
        mixer = audio.Mixer;
        lap = Make(GameClips.LapChime());
        record = Make(GameClips.LapRecord());
        finish = Make(GameClips.Finish());
        if (Laps != null)
            Laps.LapTimed += OnLap;
        if (Session != null)
            Session.PlayerFinished += OnFinish;
    }

    ClipCue Make(AudioClip clip)
    {
        var cue = new ClipCue(clip, Volume, followsGameTime: true);
        mixer!.Add(cue.Sound);
        return cue;
    }

    void OnLap(bool newRecord, bool raceOver)
    {
        if (newRecord)
            record!.Play();
        else if (!raceOver)
            lap!.Play();
    }

    void OnFinish() => finish!.Play();

    protected override void OnDestroy()
    {
        if (Laps != null)
            Laps.LapTimed -= OnLap;
        if (Session != null)
            Session.PlayerFinished -= OnFinish;
        foreach (var cue in new[] { lap, record, finish })
        {
            if (cue != null)
                mixer?.Remove(cue.Sound);
        }
    }
}
