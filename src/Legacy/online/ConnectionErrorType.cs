namespace Skarn;

/// <summary>A connection failure simulated by the request pipeline, for tests.</summary>
public enum ConnectionErrorType
{
    NoError = 0,
    ErrorInternetUnreachable = 1,
    ErrorConnectionFailure = 2,
    ErrorGateway = 3,
    ErrorTicketInvalid = 4,
    ErrorGatewayRandom = 5,
}
