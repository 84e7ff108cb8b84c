using Lapline.Platform.Audio;

namespace Lapline.Game.Race.Sound;

/// <summary>
/// Knocks and scrapes: <see cref="Hit"/> starts a thump (a falling low knock with a crack of noise) as
/// strong as the hit, and <see cref="Scrape"/> holds a gritty hiss while a car slides along a wall.
/// </summary>
public sealed class ContactSignal(uint seed) : ISoundSignal
{
    const float ThumpSeconds = 0.11f;
    const float CrackSeconds = 0.018f;

    NoiseSource noise = new(seed);
    OnePole grit;
    OnePole gritLow;
    OnePole body;
    float thump;
    float crack;
    float knockPhase;
    float knockFrequency;
    float scrape;

    /// <summary>0 to 1: how hard the car slides along a wall now.</summary>
    public float Scrape { get; set; }

    public bool IsSilent => thump < 1e-3f && Scrape <= 0f && scrape < 1e-3f;

    /// <summary>A knock as strong as <paramref name="strength"/> (0 to 1); a weaker one does not cut a stronger one short.</summary>
    public void Hit(float strength)
    {
        strength = Math.Clamp(strength, 0f, 1f);
        if (strength <= thump)
            return;
        thump = strength;
        crack = strength;
        knockFrequency = 120f;
    }

    public void Render(Span<float> into, float rate)
    {
        var dt = rate / SoundMixer.SampleRate;
        var thumpFade = MathF.Exp(-dt / ThumpSeconds);
        var crackFade = MathF.Exp(-dt / CrackSeconds);
        var follow = 1f - MathF.Exp(-1f / (0.02f * SoundMixer.SampleRate));
        var scrapeTo = Math.Clamp(Scrape, 0f, 1f);
        for (var i = 0; i < into.Length; i++)
        {
            var white = noise.Next();
            knockFrequency = 42f + (knockFrequency - 42f) * 0.9995f;
            knockPhase += knockFrequency * dt;
            knockPhase -= MathF.Floor(knockPhase);
            var knock = thump * MathF.Sin(MathF.Tau * knockPhase) + 1.2f * crack * body.Low(white, 1800f);
            thump *= thumpFade;
            crack *= crackFade;
            scrape += (scrapeTo - scrape) * follow;
            // Grain: the hiss comes in bursts as the metal catches and lets go.
            var burst = 0.6f + 0.4f * MathF.Abs(gritLow.Low(white, 25f)) * 8f;
            var hiss = grit.High(white, 2500f) * scrape * burst;
            into[i] = knock + 0.7f * hiss;
        }
    }
}
