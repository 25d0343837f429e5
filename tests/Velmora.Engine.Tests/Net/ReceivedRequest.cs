namespace Velmora.Engine.Tests.Net;

/// <summary>One request as the test server read it.</summary>
internal sealed record ReceivedRequest(string Method, string Target, Dictionary<string, string> Headers, string Body);
