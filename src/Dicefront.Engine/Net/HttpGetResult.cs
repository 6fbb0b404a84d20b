namespace Dicefront.Engine.Net;

/// <summary>How a web request ended.</summary>
public enum HttpGetResult
{
    InProgress = 0,
    Success = 1,

    /// <summary>No connection: unknown host, refused, reset, or a failure of the secure channel.</summary>
    ConnectionError = 2,

    /// <summary>The server answered with a status other than 2xx.</summary>
    ProtocolError = 3,

    /// <summary>No complete answer within the time-out.</summary>
    TimedOut = 4,

    /// <summary>The answer's body is longer than the request accepts.</summary>
    BodyTooLarge = 5,

    /// <summary>The address was not sent at all: not an absolute http(s) address, or plain HTTP to another machine.</summary>
    Refused = 6,

    /// <summary>The request was released before it finished.</summary>
    Aborted = 7,
}
