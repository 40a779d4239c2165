using System.CommandLine;
using System.CommandLine.Invocation;
using System.CommandLine.Parsing;

namespace Engine.Hosting;

/// <summary>How the programs' command lines word their mistakes, on top of the parser's own checks.</summary>
public static class CommandLineMistakes
{
    /// <summary>
    /// Makes each option of <paramref name="command"/> that takes a value refuse another of its options as
    /// that value: "--title --version 1" means a forgotten title, not the title "--version".
    /// </summary>
    public static void RefuseOptionsAsValues(Command command)
    {
        foreach (var option in command.Options.Where(o => o.ValueType != typeof(bool)))
        {
            option.Validators.Add(result =>
            {
                if (result.Tokens.Count == 0) return;
                var value = result.Tokens[0].Value;
                if (Find(command, value.Split('=', 2)[0]) is { } next)
                    result.AddError($"The option {option.Name} needs a value; it is followed by the option {next.Name}.");
            });
        }
    }

    /// <summary>
    /// The parser's account of the mistakes in <paramref name="result"/>, followed by its suggestions for
    /// misspelt options (not for stray values, whose suggestions would only be guesses).
    /// </summary>
    public static string Describe(ParseResult result)
    {
        if (result.Action is ParseErrorAction action) action.ShowHelp = false;
        var suggestions = new StringWriter();
        result.Invoke(new InvocationConfiguration { Output = suggestions, Error = TextWriter.Null });
        // A missing or wrong value comes first: the stray words after it are its consequence.
        var text = result.Errors.OrderBy(e => e.SymbolResult is null or CommandResult).Select(e => e.Message).ToList();
        var keep = false;
        foreach (var line in suggestions.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            // A suggestion starts with "'token' was not matched. ..." and lists its candidates on the lines after it.
            if (line.StartsWith('\'')) keep = line.StartsWith("'-", StringComparison.Ordinal);
            if (keep) text.Add(line);
        }
        return string.Join(Environment.NewLine, text);
    }

    private static Option? Find(Command command, string name) =>
        command.Options.FirstOrDefault(o => o.Name == name || o.Aliases.Contains(name));
}
