using Engine.Platform;
using Engine.Settings;

namespace Engine.Tests.Settings;

/// <summary>Points the user data folder at a fresh temporary folder and catches the platform log.</summary>
public sealed class StoreFixture : IDisposable
{
    public StoreFixture()
    {
        UserData.Folder = Temp.Path;
        PlatformLog.AddSink(Log);
        Reload();
    }

    public TempFolder Temp { get; } = new();

    public MemoryLogSink Log { get; } = new();

    public string[] Files => Directory.GetFiles(Temp.Path).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    /// <summary>Forgets the stores' memory, as a new run of the program would.</summary>
    public static void Reload()
    {
        SettingsStore.Reset();
        CredentialStore.Reset();
    }

    public void Dispose()
    {
        StoreFile.BeforeReplace = null;
        Reload();
        PlatformLog.RemoveSink(Log);
        UserData.Reset();
        Temp.Dispose();
    }
}
