/*
 * Checks ControlBindings against the default key bindings, without a game runtime or an input
 * device. Every test builds its own InputBindingsFile, because ControlBindings works on the object
 * it is given and a shared one would carry changes from test to test. The two helpers turn a slot
 * id into its slot and its keys into one string, so expectations stay readable. The tests follow
 * the page's own path: list the slots, bind or swap a key, reset.
 */
using System.Text.Json;
using Strikepoint.Engine;
using Strikepoint.Engine.Content;
using Strikepoint.Game.Menu;

namespace Strikepoint.Game.Tests.Menu;

/// <summary>The rules of the controls page: the inputs it lists, taken keys, swapping and the reset.</summary>
public sealed class ControlBindingsTests
{
    /// <summary>
    /// Single throws when an id is missing or listed twice, so a mistyped id fails here and not in
    /// a later assertion.
    /// </summary>
    private static BindingSlot Slot(ControlBindings rules, string id) => rules.Slots().Single(s => s.Id == id);

    private static string Keys(ControlBindings rules, string id) => string.Join(",", rules.Keys(Slot(rules, id)));

    [Fact]
    public void Every_input_of_the_bindings_is_listed_once_with_its_keys_movement_first()
    {
        var rules = new ControlBindings(InputBindingsFile.Defaults());
        var slots = rules.Slots();
        Assert.Equal(new[] { "MoveForward", "MoveBack", "MoveLeft", "MoveRight", "Fire1" }, slots.Take(5).Select(s => s.Id));
        // The IsAxis check keeps a movement row from standing in for a button of the same name.
        foreach (var button in InputBindingsFile.Defaults().Buttons.Keys) Assert.Contains(slots, s => s.Input == button && !s.IsAxis);
        Assert.Equal(slots.Count, slots.Select(s => s.Id).Distinct().Count());
        Assert.All(slots, s => Assert.NotEqual("—", rules.KeysText(s)));
        Assert.Equal("W / Up arrow", rules.KeysText(Slot(rules, "MoveForward")));
        Assert.Equal("Left mouse", rules.KeysText(Slot(rules, "Fire1")));

        // A button the player's file adds beyond the defaults is listed too.
        var own = InputBindingsFile.Defaults();
        own.Buttons[InputNames.Fire2] = new() { KeyCode.E };
        Assert.Contains(new ControlBindings(own).Slots(), s => s.Id == "Fire2" && s.Label == "Fire (second)");
    }

    /// <summary>
    /// A null holder takes the Bind path, any other the Swap path. Giving S to MoveForward leaves
    /// it with S alone, while MoveBack gets W in the place of S and keeps DownArrow.
    /// </summary>
    [Theory]
    [InlineData("a free key", "Fire1", KeyCode.J, null, "J", null, null)]
    [InlineData("its own key again", "Jump", KeyCode.Space, null, "Space", null, null)]
    [InlineData("its own second key", "MoveRight", KeyCode.RightArrow, null, "RightArrow", null, null)]
    [InlineData("another button's key", "Reload", KeyCode.G, "ThrowGrenade", "G", "ThrowGrenade", "R")]
    [InlineData("the opposite direction's key", "MoveForward", KeyCode.S, "MoveBack", "S", "MoveBack", "W,DownArrow")]
    [InlineData("a mouse button another input has", "Jump", KeyCode.Mouse1, "Aim", "Mouse1", "Aim", "Space")]
    public void A_new_key_binds_at_once_or_names_the_input_that_has_it_and_a_swap_trades_their_keys(
        string name, string id, KeyCode key, string? holder, string after, string? otherId, string? otherAfter)
    {
        var rules = new ControlBindings(InputBindingsFile.Defaults());
        var slot = Slot(rules, id);
        // The slot's own keys do not count as taken: Space for Jump finds no holder and goes to
        // Bind.
        var other = rules.HolderOf(key, slot);
        Assert.True(holder == other?.Id, $"{name}: held by {other?.Id ?? "nobody"}");
        if (other is null) rules.Bind(slot, key);
        else rules.Swap(slot, key, other);
        Assert.Equal(after, Keys(rules, id));
        if (otherId is not null) Assert.Equal(otherAfter, Keys(rules, otherId));
        // No key is left on two inputs.
        var all = rules.Slots().SelectMany(s => rules.Keys(s)).ToList();
        Assert.Equal(all.Count, all.Distinct().Count());
    }

    [Fact]
    public void The_reset_puts_back_every_default_key_and_leaves_the_gamepad_alone()
    {
        var bindings = InputBindingsFile.Defaults();
        var rules = new ControlBindings(bindings);
        rules.Bind(Slot(rules, "Fire1"), KeyCode.J);
        rules.Swap(Slot(rules, "MoveLeft"), KeyCode.D, Slot(rules, "MoveRight"));
        // Added straight to the bindings after the rules were built, so the reset has to remove
        // entries and not just overwrite the known ones.
        bindings.Buttons[InputNames.Fire2] = new() { KeyCode.E };
        bindings.Gamepad.Buttons[InputNames.Jump] = new() { GamepadButton.North };
        rules.ResetToDefaults();
        var defaults = InputBindingsFile.Defaults();
        // Comparing the serialised text makes the order of the entries and of their keys count as
        // well.
        string Json(object o) => JsonSerializer.Serialize(o, DataFile.Options);
        Assert.Equal(Json(defaults.Buttons), Json(bindings.Buttons));
        Assert.Equal(Json(defaults.Axes), Json(bindings.Axes));
        Assert.Equal(new[] { GamepadButton.North }, bindings.Gamepad.Buttons[InputNames.Jump]);
    }
}
