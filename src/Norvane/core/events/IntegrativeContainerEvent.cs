namespace Norvane.Events;

/// <summary>
/// The host bridge's channel: the hosting page's answers to the login and contest forms, delivered to
/// whoever listens for them.
/// </summary>
public sealed class IntegrativeContainerEvent
    : EventChannel<IntegrativeContainerEvent, IntegrativeContainerEvent.Type, IntegrativeContainerEvent.Response>,
      IEventChannelTraits
{
    /// <summary>The page's two answers.</summary>
    public enum Type
    {
        LoginFormClosed = 0,
        ContestFormClosed = 1,
    }

    /// <summary>How a form ended.</summary>
    public enum Status
    {
        Ok = 0,
        Error = 1,
    }

    /// <summary>One answer of the page, made for a single delivery.</summary>
    public sealed class Response
    {
        public Status status;

        /// <summary>The page showed the contest form.</summary>
        public bool shown;

        /// <summary>A user is logged in after the login form.</summary>
        public bool logged;
    }

    /// <inheritdoc />
    public static bool WarnThroughTrace => true;
}
