using System.Runtime.Serialization;

namespace Pelmora.Tests.State.Oracle;

/// <summary>
/// Resolves the names in a file to the phone build's types. Writing, it can rename the game's classes to another
/// library and namespace, as a build other than the phone one would name them.
/// </summary>
public sealed class OracleBinder(bool rename = false) : SerializationBinder
{
    public const string OtherLibrary = "Pelmora.Game, Version=1.2.3.4, Culture=neutral, PublicKeyToken=null";

    public override void BindToName(Type serializedType, out string? assemblyName, out string? typeName)
    {
        assemblyName = typeName = null;
        if (!rename || !PhoneBuildTypes.IsRecord(serializedType)) return;
        assemblyName = OtherLibrary;
        typeName = "Pelmora.Game." + serializedType.Name;
    }

    public override Type? BindToType(string assemblyName, string typeName) =>
        assemblyName == OtherLibrary ? PhoneBuildTypes.Library.GetType(typeName["Pelmora.Game.".Length..], throwOnError: true)
            : PhoneBuildTypes.Resolve(assemblyName, typeName);
}
