using Engine.Settings;

namespace Kartio;

/// <summary>
/// One of a few named choices, kept by name rather than by position, so adding a choice later does not
/// change what a file written before means. A stored name that is not a choice reads as the default.
/// </summary>
public sealed class ChoiceSetting : Setting<string>
{
    private readonly string[] _choices;

    public ChoiceSetting(string key, string defaultChoice, params string[] choices) : base(key, defaultChoice)
    {
        if (choices.Length == 0 || Array.IndexOf(choices, defaultChoice) < 0)
            throw new ArgumentException($"The default '{defaultChoice}' of '{key}' is not one of its choices.", nameof(defaultChoice));
        _choices = choices;
    }

    public IReadOnlyList<string> Choices => _choices;

    public override string Value => _choices[Index];

    /// <summary>The position of the value among <see cref="Choices"/>.</summary>
    public int Index
    {
        get
        {
            var index = Array.IndexOf(_choices, SettingsStore.GetString(Key, Default));
            return index >= 0 ? index : Array.IndexOf(_choices, Default);
        }
    }

    /// <summary>Stores the choice at <paramref name="index"/>, kept to the list.</summary>
    public void Set(int index) => Set(_choices[Math.Clamp(index, 0, _choices.Length - 1)]);

    public void Set(string choice)
    {
        if (Array.IndexOf(_choices, choice) < 0) throw new ArgumentException($"'{choice}' is not a choice of '{Key}'.", nameof(choice));
        SettingsStore.SetString(Key, choice);
        Stored();
    }

    /// <summary>Moves the choice by <paramref name="by"/>, stopping at the ends.</summary>
    public void Move(int by) => Set(Index + by);

    /// <summary>The next choice, from the last back to the first.</summary>
    public void Next() => Set((Index + 1) % _choices.Length);
}
