/*
 * Carries the player and device identifiers of a registration as plain nullable properties, adding
 * them to AuthorizedRequest.
 */
namespace Harrowmere.Online.Api;

/// <summary>Body of the device registration.</summary>
public class RegisterRequest : AuthorizedRequest
{
    public string? Platform { get; set; }

    public string? Username { get; set; }

    public string? NewId { get; set; }

    public string? LegacyId { get; set; }

    public string? AnalyticsUserId { get; set; }
}
