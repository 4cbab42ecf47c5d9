/*
 * Checks KeyboardState as a set of held keys: each key is told apart from the others, duplicates
 * do no harm, and values outside the Key enum are handled.
 */
using DeadEras.Engine.Input;
using Xunit;

namespace DeadEras.Engine.Tests.Input;

public sealed class KeyboardStateTests
{
    [Fact]
    public void Each_key_reads_as_held_only_by_itself()
    {
        var keys = Enum.GetValues<Key>();
        foreach (var held in keys)
        {
            var state = new KeyboardState(held);
            // Trying each pair of keys shows up two keys that share one place in the state.
            foreach (var key in keys)
                Assert.True(state.IsDown(key) == (key == held), $"holding {held}, {key} reads {state.IsDown(key)}");
        }
    }

    [Fact]
    public void Several_keys_are_held_together_and_empty_holds_none()
    {
        // W is given twice, and the repeat must not switch it off again.
        var state = new KeyboardState(Key.W, Key.D, Key.PageDown, Key.W);
        Assert.True(state.IsDown(Key.W) && state.IsDown(Key.D) && state.IsDown(Key.PageDown));
        Assert.False(state.IsDown(Key.A));
        Assert.True(state.AnyDown);
        Assert.False(KeyboardState.Empty.AnyDown);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(70)]    // one past the last key
    [InlineData(128)]   // would alias key 0 if the index were only masked
    public void Undefined_key_is_rejected_and_never_reads_as_held(int value)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new KeyboardState((Key)value));
        // Building with an undefined key throws, but asking about one just gives false. Each
        // defined key is held here, so an index that wrapped round would land on a held key and
        // read true.
        Assert.False(new KeyboardState(Enum.GetValues<Key>()).IsDown((Key)value));
    }
}
