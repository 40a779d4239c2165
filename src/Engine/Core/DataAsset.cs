namespace Engine.Core;

/// <summary>
/// Base of the records an application's authors edit as asset files (JSON under the assets folder).
/// It holds no fields, so a derived record's JSON is exactly its own fields.
/// </summary>
public abstract class DataAsset
{
}
