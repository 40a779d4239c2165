namespace Gateway.Protocol;

/// <summary>The request is not an envelope the gateway can read; it is answered with HTTP 400.</summary>
internal sealed class BadRequestException(string message) : Exception(message);

/// <summary>A data field is missing or has the wrong type; the operation answers with its refusal.</summary>
internal sealed class BadFieldException(string message) : Exception(message);
