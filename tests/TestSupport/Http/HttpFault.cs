namespace TestSupport.Http;

/// <summary>A misbehaviour of <see cref="LoopbackFileServer"/> for one request; see <see cref="HttpFaultKind"/>.</summary>
public sealed record HttpFault(HttpFaultKind Kind, long Amount = 0)
{
    public static HttpFault NotFound() => new(HttpFaultKind.NotFound);

    public static HttpFault Truncate(long afterBytes) => new(HttpFaultKind.Truncate, afterBytes);

    public static HttpFault Stall(long afterBytes = 0) => new(HttpFaultKind.Stall, afterBytes);

    public static HttpFault Corrupt(long atOffset) => new(HttpFaultKind.Corrupt, atOffset);

    public static HttpFault Longer(long extraBytes) => new(HttpFaultKind.Longer, extraBytes);

    public static HttpFault Shorter(long missingBytes) => new(HttpFaultKind.Shorter, missingBytes);

    public static HttpFault ShortOfContentLength(long missingBytes) => new(HttpFaultKind.ShortOfContentLength, missingBytes);

    public static HttpFault RefuseRanges() => new(HttpFaultKind.RefuseRanges);

    public static HttpFault Empty() => new(HttpFaultKind.Empty);
}
