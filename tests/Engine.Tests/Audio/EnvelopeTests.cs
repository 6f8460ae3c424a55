using Orvalia.Engine.Audio;

namespace Orvalia.Engine.Tests.Audio;

public class EnvelopeTests
{
    private static readonly Envelope ADSR = new(attack: 0.1f, decay: 0.2f, sustain: 0.5f, release: 0.4f);

    [Theory]
    [InlineData(-0.01f, 1f, 0f)]
    [InlineData(0f, 1f, 0f)]
    [InlineData(0.05f, 1f, 0.5f)]   // half way up the attack
    [InlineData(0.1f, 1f, 1f)]      // peak
    [InlineData(0.2f, 1f, 0.75f)]   // half way down the decay
    [InlineData(0.3f, 1f, 0.5f)]    // sustain
    [InlineData(0.9f, 1f, 0.5f)]
    [InlineData(1.2f, 1f, 0.25f)]   // half way through the release from the sustain
    [InlineData(1.4f, 1f, 0f)]
    [InlineData(2f, 1f, 0f)]
    [InlineData(0.05f, 0.05f, 0.5f)] // released during the attack: from the level reached, not from the peak
    [InlineData(0.25f, 0.05f, 0.25f)]
    public void LevelFollowsAttackDecaySustainRelease(float t, float gate, float expected)
    {
        Assert.Equal(expected, ADSR.Evaluate(t, gate), 4);
    }

    [Fact]
    public void CurvedDecayFallsFasterFirstAndEndsAtTheSameLevels()
    {
        var pluck = Envelope.Pluck(decay: 1f);
        Assert.Equal(1f, pluck.Evaluate(pluck.attack, 10f), 3);
        Assert.True(pluck.Evaluate(pluck.attack + 0.5f, 10f) < 0.5f * 0.5f);
        Assert.Equal(0f, pluck.Evaluate(pluck.attack + 1f, 10f), 4);
        Assert.Equal(10.05f, pluck.Length(10f), 4);
    }
}
