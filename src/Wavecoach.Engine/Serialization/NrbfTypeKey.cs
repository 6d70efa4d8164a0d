using System.Reflection.Metadata;
using System.Text;

namespace Wavecoach.Engine.Serialization;

/// <summary>
/// A type name reduced to what identifies the class: library versions, cultures and keys are dropped
/// (also inside generic arguments), so files from an older build still match, and the core library's
/// names are one.
/// </summary>
internal static class NrbfTypeKey
{
    public static string Of(TypeName name) => Append(new StringBuilder(), name).ToString();

    private static StringBuilder Append(StringBuilder builder, TypeName name)
    {
        AppendType(builder, name);
        return builder.Append(", ").Append(Library(name));
    }

    private static void AppendType(StringBuilder builder, TypeName name)
    {
        if (name.IsArray)
        {
            AppendType(builder, name.GetElementType());
            builder.Append(name.IsSZArray ? "[]" : "[" + new string(',', name.GetArrayRank() - 1) + "]");
            return;
        }
        if (!name.IsConstructedGenericType)
        {
            builder.Append(name.FullName);
            return;
        }
        builder.Append(name.GetGenericTypeDefinition().FullName).Append('[');
        var arguments = name.GetGenericArguments();
        for (var i = 0; i < arguments.Length; i++)
        {
            if (i > 0)
                builder.Append(',');
            Append(builder.Append('['), arguments[i]).Append(']');
        }
        builder.Append(']');
    }

    private static string Library(TypeName name)
    {
        var library = name.AssemblyName?.Name;
        return library is null || library == "mscorlib" || library == typeof(object).Assembly.GetName().Name
            ? "mscorlib"
            : library;
    }
}
