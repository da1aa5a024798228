namespace Qingli.Platform;

/// <summary>The answer to a GET: the status code and the body read as UTF-8 text.</summary>
public readonly record struct HttpAnswer(int StatusCode, string Body);
