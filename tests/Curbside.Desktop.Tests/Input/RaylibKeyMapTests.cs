/*
 * Pins the tables that turn Raylib keys and gamepad buttons into engine ones, and the conversion
 * of raw stick and trigger readings. Two tests hold a whole table against the engine's enum, so a
 * new enum value without an entry fails them. The theories spot-check single keys and axis values.
 */
using Curbside.Desktop.Input;
using Curbside.Engine.Input;
using Raylib_cs;

namespace Curbside.Desktop.Tests.Input;

public class RaylibKeyMapTests
{
    [Fact]
    public void EveryEngineKeyHasExactlyOneRaylibKey()
    {
        var mapped = RaylibKeyMap.Keys.Select(k => k.Engine).ToList();
        // Key.None has no entry of its own: it is the answer for keys the engine does not know,
        // such as KpEnter below.
        var expected = Enum.GetValues<Key>().Where(k => k != Key.None).ToList();

        Assert.Equal(expected.OrderBy(k => k), mapped.OrderBy(k => k));
        // The sorted comparison catches missing or repeated engine keys; this one catches two
        // entries sharing a Raylib key.
        Assert.Equal(RaylibKeyMap.Keys.Count, RaylibKeyMap.Keys.Select(k => k.Raylib).Distinct().Count());
    }

    [Theory]
    [InlineData(KeyboardKey.A, Key.A)]
    [InlineData(KeyboardKey.Z, Key.Z)]
    [InlineData(KeyboardKey.Zero, Key.Digit0)]
    [InlineData(KeyboardKey.Nine, Key.Digit9)]
    [InlineData(KeyboardKey.F1, Key.F1)]
    [InlineData(KeyboardKey.F12, Key.F12)]
    [InlineData(KeyboardKey.Escape, Key.Escape)]
    [InlineData(KeyboardKey.LeftControl, Key.LeftCtrl)]
    [InlineData(KeyboardKey.Grave, Key.Backquote)]
    [InlineData(KeyboardKey.Equal, Key.Equals)]
    [InlineData(KeyboardKey.Left, Key.Left)]
    [InlineData(KeyboardKey.KpEnter, Key.None)]
    public void RaylibKeysMapToTheEngineKeyOfTheSameName(KeyboardKey raylib, Key engine) =>
        Assert.Equal(engine, RaylibKeyMap.ToEngine(raylib));

    [Fact]
    public void EveryGamepadButtonIsMappedOnce()
    {
        Assert.Equal(
            Enum.GetValues<Curbside.Engine.Input.GamepadButton>().OrderBy(b => b),
            RaylibKeyMap.GamepadButtons.Select(b => b.Engine).OrderBy(b => b));
        Assert.Equal(Raylib_cs.GamepadButton.RightFaceDown, RaylibKeyMap.GamepadButtons.Single(b => b.Engine == Curbside.Engine.Input.GamepadButton.South).Raylib);
    }

    [Theory]
    [InlineData(0.5f, -1f, 0.5f, 1f)]
    [InlineData(-1f, 0.25f, -1f, -0.25f)]
    public void SticksReadUpAsPositive(float rawX, float rawY, float x, float y) =>
        Assert.Equal(new System.Numerics.Vector2(x, y), InputFeeder.StickValue(rawX, rawY));

    /// <summary>
    /// Rest is -1 and full pull is 1, so 0 gives (0 + 1) / 2 = 0.5; an overshoot of 1.2 is held at
    /// 1.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(1.2f, 1f)]
    public void TriggersRunFromZeroToOne(float raw, float expected) =>
        Assert.Equal(expected, InputFeeder.TriggerValue(raw), 4);
}
