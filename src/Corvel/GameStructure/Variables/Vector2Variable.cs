using System.Numerics;
using Corvel.Preferences;

namespace Corvel.GameStructure.Variables;

/// <summary>A 2-component vector variable.</summary>
[Serializable]
public sealed class Vector2Variable : Variable<Vector2>
{
    // the store answers with nothing when the vector is incomplete; the zero vector stands in then
    protected override Vector2 Read(string key, bool? useSecurePrefs) => PreferencesFactory.GetVector2(key, DefaultValue, useSecurePrefs) ?? Vector2.Zero;

    protected override void Write(string key, bool? useSecurePrefs) => PreferencesFactory.SetVector2(key, Value, useSecurePrefs);
}
