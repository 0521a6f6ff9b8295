namespace TestSupport.Http;

/// <summary>A request the loopback server received: path below its root, the Range header, the fault applied.</summary>
public sealed record ServedRequest(string Path, string? Range, HttpFaultKind? Fault);
