/*
 * Builds the sound clips anew for each test and checks them as data, without playing them: first
 * that the named sounds exist, then that their samples start, end and stay in range as they
 * should. The fixture field is set before the constructor body runs, so the engine setup comes
 * before the clips are built.
 */
using System.Reflection;
using Lisvane.Content.Sound;

namespace Lisvane.Game.Tests.Sound;

public sealed class GameSoundsTests : IDisposable
{
    readonly GameFixture _f = new();
    readonly List<SoundClip> _clips;

    public GameSoundsTests() => _clips = GameSounds.Build();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void EveryNamedSound_IsMadeWithoutAFault()
    {
        var made = _clips.Select(c => c.Name).ToHashSet();
        // Reading raw constants works only while the public static fields of SoundNames are const
        // strings; a newly added name is then covered without touching this test.
        var named = typeof(SoundNames).GetFields(BindingFlags.Public | BindingFlags.Static).Select(f => (string)f.GetRawConstantValue()!);
        Assert.All(named, n => Assert.Contains(n, made));
        Assert.DoesNotContain(_f.LogLines.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void EverySound_StartsAndEndsWithoutAClick()
    {
        foreach (var clip in _clips)
        {
            var s = clip.Samples;
            // The length check also makes the indexing of the second and second-last samples below
            // valid.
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
                // Near-silent end samples are not enough: a jump to or from the neighbouring
                // sample would click too.
                Assert.True(MathF.Abs(s[1] - s[0]) < 0.05f && MathF.Abs(s[^2] - s[^1]) < 0.05f, clip.Name);
            }
            // A NaN sample fails as well, since its comparison is false.
            Assert.All(s, x => Assert.True(MathF.Abs(x) <= 1f));
        }
    }
}
