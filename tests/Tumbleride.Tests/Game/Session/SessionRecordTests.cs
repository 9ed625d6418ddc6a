/*
 * Checks three pieces of session data without running a whole game: the keyed angle lookup, the
 * direction a launch marker derives from its two transforms, and the values a session reset leaves
 * behind. The fields on BadLogic are static, so the reset test changes some of them before it
 * resets.
 */
using System.Numerics;
using Tumbleride.Game;
using Tumbleride.Platform;

namespace Tumbleride.Tests.Game.Session;

public class SessionRecordTests
{
    [Theory]
    [InlineData("left", 10f)]
    [InlineData("right", 20f)]   // the first match wins over the later duplicate
    [InlineData("nowhere", 20f)] // unknown keys answer the last remembered angle
    public void Start_info_lookup(string key, float expected)
    {
        var info = new GameObject("Info").AddComponent<InfoStart>();
        info.infoStarts = [new() { key = "left", angle = 10f }, new() { key = "right", angle = 20f }, new() { key = "right", angle = 99f }];
        // Primes the remembered angle with 20, which the unmatched "nowhere" case then gets back.
        info._getInfo("right");
        Assert.Equal(expected, info._getInfo(key));
    }

    [Fact]
    public void Launch_marker_direction_is_the_unit_vector_to_its_end_point()
    {
        DirectionAddForce? marker = null;
        using var scope = new GameScope(_ =>
        {
            var go = new GameObject("Marker");
            go.Transform.Position = new Vector3(1f, 1f, 0f);
            var end = new GameObject("End", go.Transform);
            end.Transform.Position = new Vector3(4f, 5f, 0f);
            marker = go.AddComponent<DirectionAddForce>(d => { d.posEnd = end.Transform; d.PosStart = go.Transform; });
        });
        // From (1, 1) to (4, 5) is (3, 4), of length 5, so the unit vector is (0.6, 0.8).
        Assert.Equal(0.6f, marker!.Direction.X, 5);
        Assert.Equal(0.8f, marker.Direction.Y, 5);
    }

    [Fact]
    public void Session_record_starts_with_its_initial_values()
    {
        // Dirtied first, so the asserts on these two fields cannot pass on untouched defaults.
        BadLogic.playing = true;
        BadLogic.propsIndexes[1] = 7;
        BadLogic.ResetSession();
        Assert.Equal(4000f, BadLogic.powerEject);
        Assert.False(BadLogic.playing);
        Assert.False(BadLogic.pause);
        Assert.Equal(new int[3], BadLogic.propsIndexes);
    }
}
