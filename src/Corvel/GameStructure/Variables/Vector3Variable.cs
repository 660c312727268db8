using System.Numerics;
using Corvel.Preferences;

namespace Corvel.GameStructure.Variables;

/// <summary>A 3-component vector variable.</summary>
[Serializable]
public sealed class Vector3Variable : Variable<Vector3>
{
    // the store answers with nothing when the vector is incomplete; the zero vector stands in then
    protected override Vector3 Read(string key, bool? useSecurePrefs) => PreferencesFactory.GetVector3(key, DefaultValue, useSecurePrefs) ?? Vector3.Zero;

    protected override void Write(string key, bool? useSecurePrefs) => PreferencesFactory.SetVector3(key, Value, useSecurePrefs);
}
