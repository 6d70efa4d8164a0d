using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Wavecoach.Engine.Serialization;

/// <summary>
/// Type and library names as a standard .NET binary formatter records them: types that moved out of
/// mscorlib keep their old library name, and generic arguments are written assembly-qualified.
/// </summary>
public static class NrbfTypeNames
{
    /// <summary>The library name the formatter uses for the core library's types.</summary>
    public const string CoreLibrary = "mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";

    private static readonly string RuntimeCoreLibrary = typeof(object).Assembly.FullName!;
    private static readonly ConcurrentDictionary<Type, string> FullNames = new();
    private static readonly ConcurrentDictionary<Type, string> LibraryNames = new();

    /// <summary>The full type name written for <paramref name="type"/>.</summary>
    public static string FullName(Type type) => FullNames.GetOrAdd(type, static t => BuildFullName(t));

    /// <summary>The library (assembly) name written for <paramref name="type"/>.</summary>
    public static string LibraryName(Type type) => LibraryNames.GetOrAdd(type, static t => BuildLibraryName(t));

    private static string BuildLibraryName(Type type)
    {
        var attributed = type;
        while (attributed.HasElementType)
            attributed = attributed.GetElementType()!;
        var forwarded = attributed.GetCustomAttribute<TypeForwardedFromAttribute>(false);
        return forwarded?.AssemblyFullName ?? type.Assembly.FullName!;
    }

    /// <summary>True when the formatter writes types of this library as system classes, without a library record.</summary>
    public static bool IsSystemLibrary(string libraryName) =>
        libraryName == CoreLibrary || libraryName == RuntimeCoreLibrary;

    private static string BuildFullName(Type type)
    {
        if (type.IsArray)
        {
            var rank = type.GetArrayRank();
            var suffix = rank == 1 && type.IsSZArray ? "[]" : "[" + new string(',', rank - 1) + "]";
            return FullName(type.GetElementType()!) + suffix;
        }
        if (!type.IsGenericType)
            return type.FullName ?? throw new ArgumentException($"Type '{type}' has no full name.", nameof(type));

        var builder = new System.Text.StringBuilder(type.GetGenericTypeDefinition().FullName).Append('[');
        var arguments = type.GetGenericArguments();
        for (var i = 0; i < arguments.Length; i++)
        {
            if (i > 0)
                builder.Append(',');
            builder.Append('[').Append(FullName(arguments[i])).Append(", ").Append(LibraryName(arguments[i])).Append(']');
        }
        return builder.Append(']').ToString();
    }
}
