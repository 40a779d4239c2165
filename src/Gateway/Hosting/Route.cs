using Gateway.Faults;

namespace Gateway.Hosting;

/// <summary>What a request path asks for.</summary>
internal enum RouteKind { NotFound, BadFault, Service, Avatar }

/// <summary>
/// A request path taken apart: an optional fault prefix, then rest/{service}/amfJson or
/// rest/Avatar/avatar[/{id}].
/// </summary>
internal sealed record Route(RouteKind Kind, FaultMode? Fault, string Service = "", string? AvatarId = null)
{
    /// <summary>Without <paramref name="faultsOpen"/> a fault prefix is an unknown path like any other.</summary>
    public static Route Parse(string path, FaultMode? defaultFault, bool faultsOpen)
    {
        var segments = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        var fault = defaultFault;
        var start = 0;
        if (segments.Length > 0 && segments[0] == "fault" && faultsOpen)
        {
            fault = FaultMode.Parse(segments[1..], out var used);
            if (fault is null)
                return new Route(RouteKind.BadFault, null);
            start = 1 + used;
        }

        var rest = segments[start..];
        if (rest is ["rest", "Avatar", "avatar"])
            return new Route(RouteKind.Avatar, fault);
        if (rest is ["rest", "Avatar", "avatar", var id])
            return new Route(RouteKind.Avatar, fault, AvatarId: id);
        if (rest is ["rest", var service, "amfJson"])
            return new Route(RouteKind.Service, fault, service);
        return new Route(RouteKind.NotFound, fault);
    }
}
