using System.Reflection;
using Lisvane.Content.Sound;

namespace Lisvane.Game.Tests.Sound;

public sealed class GameSoundsTests
{
    [Fact]
    public void EveryNamedSound_IsMade()
    {
        var made = GameSounds.Build().Select(c => c.Name).ToHashSet();
        var named = typeof(SoundNames).GetFields(BindingFlags.Public | BindingFlags.Static).Select(f => (string)f.GetRawConstantValue()!);
        Assert.All(named, n => Assert.Contains(n, made));
    }

    [Fact]
    public void EverySound_StartsAndEndsWithoutAClick()
    {
        foreach (var clip in GameSounds.Build())
        {
            var s = clip.Samples;
            Assert.True(s.Length > 100, clip.Name);
            if (clip.Name.StartsWith("music.", StringComparison.Ordinal))
            {
                // a loop joins its end to its start: no jump there
                Assert.True(MathF.Abs(s[^1] - s[0]) < 0.05f, $"{clip.Name}: loop seam jumps {s[^1]} -> {s[0]}");
                Assert.True(clip.Volume <= 0.25f, $"{clip.Name} sits under the effects");
            }
            else
            {
                Assert.True(MathF.Abs(s[0]) < 1e-3f && MathF.Abs(s[^1]) < 1e-3f, $"{clip.Name}: first {s[0]}, last {s[^1]}");
                // the fades reach in a few milliseconds, no edge steeper than the sound itself
                Assert.True(MathF.Abs(s[1] - s[0]) < 0.05f && MathF.Abs(s[^2] - s[^1]) < 0.05f, clip.Name);
            }
            Assert.All(s, x => Assert.True(MathF.Abs(x) <= 1f));
        }
    }
}
