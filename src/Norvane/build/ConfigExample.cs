namespace Norvane.Build;

/// <summary>Texts shared by the application and contest configuration records.</summary>
public static class ConfigExample
{
    /// <summary>
    /// An example block in the configuration file syntax; the custom sections start with it so an author
    /// sees the entry forms the portal understands.
    /// </summary>
    public const string Section =
        "[ sectionExample ]\r\n\r\nvalueBoolean/Boolean = true\r\nvalueString/String = Text\r\n" +
        "valueInteger/Integer = 123\r\nvalueLong/Long = 1000000000\r\n" +
        "valueStringArray/StringArray = First, Second\r\n\r\n; comment";
}
