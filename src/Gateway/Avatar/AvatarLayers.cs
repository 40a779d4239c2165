namespace Gateway.Avatar;

/// <summary>
/// The layers of an avatar, as the var parameter names them: the rear layer is the coloured head,
/// the front layer the face on it; the editor view adds a square background behind both.
/// </summary>
[Flags]
internal enum AvatarLayers
{
    Background = 1,
    Rear = 2,
    Front = 4,

    /// <summary>var=editor</summary>
    All = Background | Rear | Front,

    /// <summary>var=web</summary>
    Transparent = Rear | Front,
}
