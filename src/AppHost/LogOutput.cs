using System.Globalization;
using Platform.Engine;
using Platform.Framework.Log;
using Serilog;
using Serilog.Events;
using Serilog.Parsing;
using Serilog.Sinks.SystemConsole.Themes;

namespace App;

/// <summary>
/// Where the framework's log and the engine's log go: a file under the data folder that rolls by day and by size
/// (a few kept), and standard output when asked. File lines carry a timestamp; both carry the level tag
/// ("[Info]"). Any thread.
/// </summary>
/// <remarks>Open it only while the data folder's lock is held: a second launcher must not write into the first one's file.</remarks>
public sealed class LogOutput : ILogSink, IDisposable
{
    /// <summary>Folder under the data folder that holds the log files.</summary>
    public const string FolderName = "Logs";

    /// <summary>Size at which the file rolls over to the next one.</summary>
    public const long DefaultFileSizeLimit = 8L * 1024 * 1024;

    /// <summary>Files kept, the current one included.</summary>
    public const int KeptFiles = 5;

    private const string FileTemplate = "{Timestamp:yyyy-MM-dd HH:mm:ss.fff zzz} [{Tag}] {Message:l}{NewLine}";
    private const string ConsoleTemplate = "[{Tag}] {Message:l}{NewLine}";

    private static readonly LogEventProperty[][] s_Tags = Enum.GetValues<LogLevel>()
        .Select(level => new[] { new LogEventProperty("Tag", new ScalarValue(level.ToString())) })
        .ToArray();

    private readonly Serilog.Core.Logger m_Logger;
    private readonly Action<EngineLogType, string> m_EngineListener;
    private bool m_Disposed;

    /// <param name="dataDir">The data folder; the files go into its <see cref="FolderName"/> folder.</param>
    /// <param name="console">Whether lines go to standard output as well.</param>
    /// <param name="fileSizeLimit">Bytes after which the file rolls.</param>
    public LogOutput(string dataDir, bool console, long fileSizeLimit = DefaultFileSizeLimit)
    {
        var folder = Path.Combine(dataDir, FolderName);
        Directory.CreateDirectory(folder);
        var configuration = new LoggerConfiguration()
            .MinimumLevel.Verbose()
            .WriteTo.File(
                Path.Combine(folder, "launcher.log"),
                outputTemplate: FileTemplate,
                formatProvider: CultureInfo.InvariantCulture,
                fileSizeLimitBytes: fileSizeLimit,
                rollOnFileSizeLimit: true,
                rollingInterval: RollingInterval.Day,
                retainedFileCountLimit: KeptFiles);
        if (console)
        {
            configuration = configuration.WriteTo.Console(outputTemplate: ConsoleTemplate, formatProvider: CultureInfo.InvariantCulture, theme: ConsoleTheme.None);
        }

        m_Logger = configuration.CreateLogger();

        // The day's first file; later ones of the day get a "_001" suffix when the size rolls them.
        CurrentFile = Path.Combine(folder, "launcher" + TimeProvider.System.GetLocalNow().ToString("yyyyMMdd", CultureInfo.InvariantCulture) + ".log");
        m_EngineListener = (type, message) => Write(type switch
        {
            EngineLogType.Log => LogLevel.Info,
            EngineLogType.Warning => LogLevel.Warning,
            _ => LogLevel.Error,
        }, message);
        GameLog.AddSink(this);
        EngineLog.AddListener(m_EngineListener);
    }

    /// <summary>The file the run starts writing to.</summary>
    public string CurrentFile { get; }

    public void Write(LogLevel level, string message)
    {
        // The text is already formatted: one literal token, so braces in it are not read as a template.
        var template = new MessageTemplate([new TextToken(message)]);
        m_Logger.Write(new LogEvent(DateTimeOffset.Now, ToEventLevel(level), null, template, s_Tags[(int)level]));
    }

    public void Dispose()
    {
        if (m_Disposed)
        {
            return;
        }

        m_Disposed = true;
        EngineLog.RemoveListener(m_EngineListener);
        GameLog.RemoveSink(this);
        m_Logger.Dispose();
    }

    private static LogEventLevel ToEventLevel(LogLevel level) => level switch
    {
        LogLevel.Debug => LogEventLevel.Debug,
        LogLevel.Info => LogEventLevel.Information,
        LogLevel.Warning => LogEventLevel.Warning,
        LogLevel.Error => LogEventLevel.Error,
        _ => LogEventLevel.Fatal,
    };
}
