namespace TestSupport.Http;

/// <summary>A misbehaviour of <see cref="LoopbackFileServer"/> for one request; see <see cref="HttpFaultKind"/>.</summary>
public sealed record HttpFault(HttpFaultKind Kind, long Amount = 0)
{
    /// <summary>The clock a timed fault (<see cref="HttpFaultKind.Drip"/>) runs on.</summary>
    public TimeProvider Clock { get; init; } = TimeProvider.System;

    /// <summary>Where <see cref="HttpFaultKind.Redirect"/> sends the client.</summary>
    public string? Location { get; init; }

    public static HttpFault NotFound() => new(HttpFaultKind.NotFound);

    public static HttpFault Truncate(long afterBytes) => new(HttpFaultKind.Truncate, afterBytes);

    public static HttpFault Stall(long afterBytes = 0) => new(HttpFaultKind.Stall, afterBytes);

    public static HttpFault Corrupt(long atOffset) => new(HttpFaultKind.Corrupt, atOffset);

    public static HttpFault Longer(long extraBytes) => new(HttpFaultKind.Longer, extraBytes);

    public static HttpFault Shorter(long missingBytes) => new(HttpFaultKind.Shorter, missingBytes);

    public static HttpFault ShortOfContentLength(long missingBytes) => new(HttpFaultKind.ShortOfContentLength, missingBytes);

    public static HttpFault RefuseRanges() => new(HttpFaultKind.RefuseRanges);

    public static HttpFault Empty() => new(HttpFaultKind.Empty);

    public static HttpFault Drip(long bytesPerSecond, TimeProvider clock) => new(HttpFaultKind.Drip, bytesPerSecond) { Clock = clock };

    public static HttpFault Endless() => new(HttpFaultKind.Endless);

    public static HttpFault Status(int statusCode) => new(HttpFaultKind.Status, statusCode);

    public static HttpFault Drop() => new(HttpFaultKind.Drop);

    public static HttpFault Redirect(string location) => new(HttpFaultKind.Redirect) { Location = location };
}
