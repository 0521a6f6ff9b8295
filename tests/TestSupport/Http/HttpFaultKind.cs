namespace TestSupport.Http;

public enum HttpFaultKind
{
    /// <summary>Answers 404.</summary>
    NotFound,

    /// <summary>Announces the whole length, sends <see cref="HttpFault.Amount"/> bytes, then drops the connection.</summary>
    Truncate,

    /// <summary>Announces the whole length, sends <see cref="HttpFault.Amount"/> bytes, then sends nothing more until the client gives up.</summary>
    Stall,

    /// <summary>Sends the whole file with the byte at offset <see cref="HttpFault.Amount"/> inverted.</summary>
    Corrupt,

    /// <summary>Sends the file followed by <see cref="HttpFault.Amount"/> extra bytes, with a matching Content-Length.</summary>
    Longer,

    /// <summary>Sends the file less its last <see cref="HttpFault.Amount"/> bytes, with a matching Content-Length.</summary>
    Shorter,

    /// <summary>Announces the whole length and sends fewer bytes by <see cref="HttpFault.Amount"/>, then ends the answer.</summary>
    ShortOfContentLength,

    /// <summary>Ignores a Range header and sends the whole file with 200.</summary>
    RefuseRanges,

    /// <summary>Answers 200 with an empty body.</summary>
    Empty,

    /// <summary>Announces the whole length and sends <see cref="HttpFault.Amount"/> bytes per second of <see cref="HttpFault.Clock"/>.</summary>
    Drip,

    /// <summary>Sends the file and then filler bytes without end, announcing no length, until the client gives up.</summary>
    Endless,

    /// <summary>Answers the status <see cref="HttpFault.Amount"/> with an empty body.</summary>
    Status,

    /// <summary>Closes the connection before any answer.</summary>
    Drop,

    /// <summary>Redirects (302) to <see cref="HttpFault.Location"/>.</summary>
    Redirect,
}
