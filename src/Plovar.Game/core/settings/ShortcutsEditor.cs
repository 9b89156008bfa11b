/*
 * Holds keyboard shortcut bindings as groups of key combinations and checks that they are usable.
 * Validation walks down from the editor object: each level checks its own list and hands the
 * elements to AssetProblems.Nested under an indexed name such as ShortcutsGroups[0]. The lowest
 * level decides whether keys and action fit together. Problems are collected rather than thrown,
 * so one pass can report several.
 */
using Plovar.Engine;
using PlovarSDKSlim.GameLoopDebug;

namespace PlovarSDKSlim;

/// <summary>Keyboard bindings of the development shortcuts, in groups.</summary>
public sealed class ShortcutsEditor : IValidatedAsset
{
    public ShortcutsGroup[] ShortcutsGroups = [];

    public void Validate(AssetProblems problems)
    {
        if (ShortcutsGroups is null) { problems.Add(nameof(ShortcutsGroups), "must be a list of groups"); return; }
        for (var g = 0; g < ShortcutsGroups.Length; g++)
            problems.Nested($"{nameof(ShortcutsGroups)}[{g}]", ShortcutsGroups[g]);
    }
}

/// <summary>A named set of key combinations.</summary>
public sealed class ShortcutsGroup : IValidatedAsset
{
    public ShortcutsKeysCombination[] Shortcuts = [];

    public void Validate(AssetProblems problems)
    {
        if (Shortcuts is null) { problems.Add(nameof(Shortcuts), "must be a list of key combinations"); return; }
        for (var i = 0; i < Shortcuts.Length; i++)
            problems.Nested($"{nameof(Shortcuts)}[{i}]", Shortcuts[i]);
    }
}

/// <summary>Keys held together (the last of them pressed) that run one shortcut action.</summary>
public sealed class ShortcutsKeysCombination : IValidatedAsset
{
    /// <summary>
    /// Marks a combination with no action; Validate lets such a combination keep an empty key list.
    /// </summary>
    public const string Undefined = "Undefined";

    public KeyCode[] Keys = [];
    public string Action = Undefined;

    public void Validate(AssetProblems problems)
    {
        if (Keys is null) { problems.Add(nameof(Keys), "must be a list of keys"); return; }
        // None is tested separately because it is a named member and would pass IsDefined, which
        // only rejects values without a name.
        for (var i = 0; i < Keys.Length; i++)
            if (Keys[i] == KeyCode.None || !Enum.IsDefined(Keys[i])) problems.Add($"{nameof(Keys)}[{i}]", "must name a key");
        if (Action is null || (Action != Undefined && !ShortcutsActionsBase.IsAction(Action)))
            problems.Add(nameof(Action), $"must be one of the shortcut actions (\"{ShortcutsActionsBase.LevelComplete}\", ...) or \"{Undefined}\"");
        else if (Action != Undefined && Keys.Length == 0) problems.Add(nameof(Keys), "must name at least one key for a bound action");
    }
}
