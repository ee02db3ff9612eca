namespace Architecture;

/// <summary>The geolocation service's answer: the time-zone name of the caller's address. Other members are ignored.</summary>
public sealed record TimezoneResponse(string? timezone);

/// <summary>The time service's answer: the current local date and time in the zone asked for. Other members are ignored.</summary>
public sealed record DateTimeResponse(string? dateTime);
