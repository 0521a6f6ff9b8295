using System.Globalization;
using Platform.Engine;
using Platform.Framework.Log;
using Serilog;
using Serilog.Events;
using Serilog.Formatting;
using Serilog.Formatting.Display;
using Serilog.Parsing;
using Serilog.Sinks.File;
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

    // The level of the one event that opens the file: no other line is written at it, and it writes nothing.
    private const LogEventLevel OpeningLevel = LogEventLevel.Verbose;

    private static readonly MessageTemplate s_NoText = new([]);

    private readonly OpenedFile m_OpenedFile = new();
    private readonly Action<EngineLogType, string> m_EngineListener;
    private readonly object m_Lock = new();
    private readonly Task m_Opening;
    private Serilog.Core.Logger? m_Logger;
    private List<LogEvent>? m_Early = [];
    private bool m_Disposed;

    /// <param name="dataDir">The data folder; the files go into its <see cref="FolderName"/> folder.</param>
    /// <param name="console">Whether lines go to standard output as well.</param>
    /// <param name="startLine">The file's first line, given the file's path.</param>
    /// <param name="fileSizeLimit">Bytes after which the file rolls.</param>
    /// <remarks>
    /// Setting up the writers takes a while: it runs on a worker, beside the window's creation, and lines written
    /// meanwhile are kept and written, with their own time, once it is done. <see cref="WaitUntilOpen"/> reports a
    /// failure to open.
    /// </remarks>
    public LogOutput(string dataDir, bool console, Func<string?, string> startLine, long fileSizeLimit = DefaultFileSizeLimit)
    {
        var openedAt = Stamp();
        m_EngineListener = (type, message) => Write(type switch
        {
            EngineLogType.Log => LogLevel.Info,
            EngineLogType.Warning => LogLevel.Warning,
            _ => LogLevel.Error,
        }, message);
        GameLog.AddSink(this);
        EngineLog.AddListener(m_EngineListener);
        m_Opening = Task.Run(() => Open(dataDir, console, fileSizeLimit, openedAt, startLine));
    }

    /// <summary>The file written now (it changes when the file rolls); null when none could be opened.</summary>
    public string? CurrentFile => m_OpenedFile.Path;

    public void Write(LogLevel level, string message) => Write(Line(Stamp(), level, message));

    /// <summary>Waits until the writers are set up; rethrows why the file could not be opened. For the start-up.</summary>
    public void WaitUntilOpen()
    {
#pragma warning disable RS0030
        m_Opening.GetAwaiter().GetResult();
#pragma warning restore RS0030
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

        // Lines kept while the file was being opened are written before it closes.
        ((IAsyncResult)m_Opening).AsyncWaitHandle.WaitOne();
        lock (m_Lock)
        {
            m_Logger?.Dispose();
            m_Logger = null;
            m_Early = null;
        }
    }

    // The text is already formatted: one literal token, so braces in it are not read as a template.
    private static LogEvent Line(DateTimeOffset stamp, LogLevel level, string message)
        => new(stamp, ToEventLevel(level), null, new MessageTemplate([new TextToken(message)]), s_Tags[(int)level]);

    private void Write(LogEvent line)
    {
        lock (m_Lock)
        {
            if (m_Logger is not null)
            {
                m_Logger.Write(line);
            }
            else
            {
                m_Early?.Add(line);
            }
        }
    }

    private void Open(string dataDir, bool console, long fileSizeLimit, DateTimeOffset openedAt, Func<string?, string> startLine)
    {
        var folder = Path.Combine(dataDir, FolderName);
        Directory.CreateDirectory(folder);
        var configuration = new LoggerConfiguration()
            .MinimumLevel.Verbose()
            .WriteTo.File(
                new FileLineFormatter(),
                Path.Combine(folder, "launcher.log"),
                fileSizeLimitBytes: fileSizeLimit,
                rollOnFileSizeLimit: true,
                rollingInterval: RollingInterval.Day,
                retainedFileCountLimit: KeptFiles,
                hooks: m_OpenedFile);
        if (console)
        {
            configuration = configuration.WriteTo.Console(outputTemplate: ConsoleTemplate, formatProvider: CultureInfo.InvariantCulture,
                restrictedToMinimumLevel: LogEventLevel.Debug, theme: ConsoleTheme.None);
        }

        var logger = configuration.CreateLogger();

        // The file is picked when the first event comes (a day's later files carry "_001" and so on, and a run
        // goes on in the day's last one): an event that writes nothing opens it now, so that it can be named.
        logger.Write(new LogEvent(openedAt, OpeningLevel, null, s_NoText, []));
        lock (m_Lock)
        {
            if (m_Disposed)
            {
                logger.Dispose();
                return;
            }

            logger.Write(Line(openedAt, LogLevel.Info, startLine(CurrentFile)));
            foreach (var line in m_Early!)
            {
                logger.Write(line);
            }

            m_Early = null;
            m_Logger = logger;
        }
    }

    // A log line's stamp is the wall-clock time the reader compares with other logs, not the engine's frame time.
#pragma warning disable RS0030
    private static DateTimeOffset Stamp() => DateTimeOffset.Now;
#pragma warning restore RS0030

    private static LogEventLevel ToEventLevel(LogLevel level) => level switch
    {
        LogLevel.Debug => LogEventLevel.Debug,
        LogLevel.Info => LogEventLevel.Information,
        LogLevel.Warning => LogEventLevel.Warning,
        LogLevel.Error => LogEventLevel.Error,
        _ => LogEventLevel.Fatal,
    };

    /// <summary>Remembers the file the sink opened last. Called on the writing thread.</summary>
    private sealed class OpenedFile : FileLifecycleHooks
    {
        private string? m_Path;

        public string? Path => Volatile.Read(ref m_Path);

        public override Stream OnFileOpened(string path, Stream underlyingStream, System.Text.Encoding encoding)
        {
            Volatile.Write(ref m_Path, path);
            return underlyingStream;
        }
    }

    /// <summary>The file's line format; the opening event writes nothing.</summary>
    private sealed class FileLineFormatter : ITextFormatter
    {
        private readonly MessageTemplateTextFormatter m_Lines = new(FileTemplate, CultureInfo.InvariantCulture);

        public void Format(LogEvent logEvent, TextWriter output)
        {
            if (logEvent.Level != OpeningLevel)
            {
                m_Lines.Format(logEvent, output);
            }
        }
    }
}
