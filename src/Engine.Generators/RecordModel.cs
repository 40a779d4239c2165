/*
 * Turns types into C# source statements that register their codecs. Add is the way in: it sorts a
 * type into enum, array, list or record, appends one statement to Lines and calls itself for the
 * element or field types, so one root brings in what it reaches. AddRecord does the same for a
 * class, field by field. The visited set and Lines grow over the life of an instance, so a type
 * added from several roots is written once. IsDeclaredRecord only answers a question and changes
 * neither.
 */
using System.Collections.Generic;
using System.Linq;
using Microsoft.CodeAnalysis;

namespace Engine.Generators;

/// <summary>
/// Decides what a type is under the record rules and writes the registration lines of the codecs it
/// needs. A type it cannot hold (a dictionary, an interface, a struct) gets no line: the engine then
/// refuses it at run time with the field that holds it, as it refuses a record that contains itself.
/// </summary>
internal sealed class RecordModel(Compilation compilation)
{
    private const string Registry = "global::Engine.Json.JsonRecordTypes";
    private static readonly SymbolDisplayFormat Qualified = SymbolDisplayFormat.FullyQualifiedFormat;

    /// <summary>
    /// Holds types that got no line too. The default comparer ignores nullable annotations on
    /// references, so List&lt;string?&gt; and List&lt;string&gt; count as one.
    /// </summary>
    private readonly HashSet<ITypeSymbol> _visited = new(SymbolEqualityComparer.Default);
    private readonly INamedTypeSymbol? _list = compilation.GetTypeByMetadataName("System.Collections.Generic.List`1");
    /// <summary>
    /// Null when the compilation does not know the type; DerivesFrom then answers false and no
    /// class is ruled out as a component.
    /// </summary>
    private readonly INamedTypeSymbol? _component = compilation.GetTypeByMetadataName("Engine.Core.Component");

    public List<string> Lines { get; } = [];

    /// <summary>
    /// A class of this project that reads as a record: record-shaped with at least one public field, and no
    /// component of a scene (their public fields are settings on an object, not a record).
    /// </summary>
    public bool IsDeclaredRecord(INamedTypeSymbol type) =>
        IsRecordShaped(type) && Fields(type).Any() && !DerivesFrom(type, _component);

    /// <summary>
    /// A holder's line comes before the lines of what it holds: List&lt;Foo[]&gt; gives
    /// List&lt;Foo[]&gt;, then Array&lt;Foo&gt;, then the record Foo.
    /// </summary>
    public void Add(ITypeSymbol type)
    {
        // Marking the type before descending ends cycles: a class Node with a public Node field
        // comes back here and returns.
        if (!_visited.Add(type)) return;
        if (IsScalar(type)) return;
        // The statements name the type from within this assembly, so an inaccessible one, such as
        // a private nested class, would not compile.
        if (!compilation.IsSymbolAccessibleWithin(type, compilation.Assembly)) return;
        switch (type)
        {
            case INamedTypeSymbol { TypeKind: TypeKind.Enum, EnumUnderlyingType: { } underlying }:
                Lines.Add($"{Registry}.Enum<{Name(type)}, {Name(underlying)}>();");
                break;
            // Only one-dimensional, zero-based arrays match: int[][] gives Array<int[]> and
            // Array<int>, while int[,] gives nothing.
            case IArrayTypeSymbol { IsSZArray: true } array:
                Lines.Add($"{Registry}.Array<{Name(array.ElementType)}>();");
                Add(array.ElementType);
                break;
            case INamedTypeSymbol named when _list is not null && SymbolEqualityComparer.Default.Equals(named.OriginalDefinition, _list):
                Lines.Add($"{Registry}.List<{Name(named.TypeArguments[0])}>();");
                Add(named.TypeArguments[0]);
                break;
            case INamedTypeSymbol named when IsRecordShaped(named):
                AddRecord(named);
                break;
        }
    }

    private void AddRecord(INamedTypeSymbol type)
    {
        var fields = Fields(type).ToList();
        // One inaccessible field drops the whole record, and its other field types are not
        // followed from here.
        if (fields.Any(f => !compilation.IsSymbolAccessibleWithin(f, compilation.Assembly) ||
                            !compilation.IsSymbolAccessibleWithin(f.Type, compilation.Assembly))) return;
        var line = new System.Text.StringBuilder();
        line.Append($"{Registry}.Record<{Name(type)}>(static f => f");
        foreach (var field in fields)
        {
            // The cast to the declaring class reaches a base field even where a derived class
            // hides it with the same name; the @ allows names that are keywords, such as event.
            var owner = $"(({Name(field.ContainingType)})r).@{field.Name}";
            // A readonly field cannot be assigned from a lambda, so it gets null for its setter.
            var set = field.IsReadOnly ? "null" : $"static (r, v) => {owner} = v";
            line.Append($".Field<{Name(field.Type)}>(\"{field.Name}\", static r => {owner}, {set})");
        }
        line.Append(");");
        Lines.Add(line.ToString());
        foreach (var field in fields) Add(field.Type);
    }

    // Public instance fields, base classes first, each class's in declaration order.
    private static IEnumerable<IFieldSymbol> Fields(INamedTypeSymbol type)
    {
        // The stack reverses the walk: for C : B : A it takes C, B, A and yields A, B, C.
        var chain = new Stack<INamedTypeSymbol>();
        for (var t = type; t is not null && t.SpecialType != SpecialType.System_Object; t = t.BaseType) chain.Push(t);
        return chain.SelectMany(t => t.GetMembers().OfType<IFieldSymbol>()
            .Where(f => !f.IsStatic && !f.IsConst && !f.IsImplicitlyDeclared && f.DeclaredAccessibility == Accessibility.Public));
    }

    private static bool IsRecordShaped(INamedTypeSymbol type) =>
        type.TypeKind == TypeKind.Class && !type.IsAbstract && !type.IsStatic &&
        type.SpecialType == SpecialType.None && !type.IsUnboundGenericType &&
        !type.TypeArguments.Any(a => a.TypeKind == TypeKind.TypeParameter) && !ContainsTypeParameters(type) &&
        !type.AllInterfaces.Any(i => i.ToDisplayString() == "System.Collections.IEnumerable") &&
        !DerivesFromDelegate(type) &&
        type.InstanceConstructors.Any(c => c.Parameters.Length == 0 && c.DeclaredAccessibility == Accessibility.Public);

    /// <summary>
    /// Item inside Outer&lt;T&gt; has no type arguments of its own but still depends on T, so the
    /// enclosing types are checked as well; Outer&lt;int&gt;.Item passes.
    /// </summary>
    private static bool ContainsTypeParameters(INamedTypeSymbol type)
    {
        for (var t = type.ContainingType; t is not null; t = t.ContainingType)
            if (t.TypeArguments.Any(a => a.TypeKind == TypeKind.TypeParameter)) return true;
        return false;
    }

    private static bool DerivesFromDelegate(INamedTypeSymbol type)
    {
        for (var t = type.BaseType; t is not null; t = t.BaseType)
            if (t.SpecialType is SpecialType.System_Delegate or SpecialType.System_MulticastDelegate) return true;
        return false;
    }

    /// <summary>
    /// Starts at the base type, so a type does not count as derived from itself.
    /// </summary>
    private static bool DerivesFrom(INamedTypeSymbol type, INamedTypeSymbol? ancestor)
    {
        if (ancestor is null) return false;
        for (var t = type.BaseType; t is not null; t = t.BaseType)
            if (SymbolEqualityComparer.Default.Equals(t, ancestor)) return true;
        return false;
    }

    private static bool IsScalar(ITypeSymbol type) => type.SpecialType is
        SpecialType.System_String or SpecialType.System_Boolean or SpecialType.System_DateTime or
        SpecialType.System_Decimal or SpecialType.System_Single or SpecialType.System_Double or
        SpecialType.System_SByte or SpecialType.System_Byte or SpecialType.System_Int16 or SpecialType.System_UInt16 or
        SpecialType.System_Int32 or SpecialType.System_UInt32 or SpecialType.System_Int64 or SpecialType.System_UInt64;

    /// <summary>
    /// Gives names with the global:: prefix, or keywords such as int, so the statements do not
    /// depend on using directives.
    /// </summary>
    private static string Name(ITypeSymbol type) => type.ToDisplayString(Qualified);
}
