/*
 * Reports a compile error wherever a null test that ignores an overloaded == is applied to an
 * engine object. Once per compilation it looks up the engine's base type, then inspects each
 * operation of the registered kinds: NullCheckIn names the form and the type tested, and
 * DerivesFrom decides whether that type is an engine object.
 */
using System.Collections.Immutable;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp.Syntax;
using Microsoft.CodeAnalysis.Diagnostics;
using Microsoft.CodeAnalysis.Operations;

namespace Engine.Generators;

/// <summary>Rejects the null checks that bypass <c>==</c> and so take a destroyed engine object for alive.</summary>
[DiagnosticAnalyzer(LanguageNames.CSharp)]
public sealed class NullCheckAnalyzer : DiagnosticAnalyzer
{
    private static readonly DiagnosticDescriptor rule = new(
        "ENG001",
        "Engine objects are tested for null with == and !=",
        "'{0}' takes a destroyed {1} for alive; compare with == null or != null "
            + "(or use ReferenceEquals where only the reference matters)",
        "Reliability",
        DiagnosticSeverity.Error,
        isEnabledByDefault: true);

    public override ImmutableArray<DiagnosticDescriptor> SupportedDiagnostics => [rule];

    public override void Initialize(AnalysisContext context)
    {
        context.ConfigureGeneratedCodeAnalysis(GeneratedCodeAnalysisFlags.None);
        context.EnableConcurrentExecution();
        context.RegisterCompilationStartAction(start =>
        {
            // Symbols belong to one compilation, so the type is looked up afresh for each; where
            // it is not found, no check is registered.
            if (start.Compilation.GetTypeByMetadataName("Engine.EngineObject") is not { } engineObject)
                return;

            start.RegisterOperationAction(
                found => Check(found, engineObject),
                OperationKind.ConditionalAccess,
                OperationKind.Coalesce,
                OperationKind.CoalesceAssignment,
                OperationKind.ConstantPattern,
                OperationKind.RecursivePattern);
        });
    }

    private static void Check(OperationAnalysisContext context, INamedTypeSymbol engineObject)
    {
        var operation = context.Operation;
        var (form, tested) = NullCheckIn(operation);
        if (tested != null && DerivesFrom(tested, engineObject))
            context.ReportDiagnostic(Diagnostic.Create(rule, operation.Syntax.GetLocation(), form, tested.Name));
    }

    /// <summary>
    /// Only a recursive pattern without a type counts, so "x is { }" is reported and "x is Foo { }"
    /// is not. The null constant inside "is not null" is a constant pattern too, so that form is
    /// also caught. A null type means there is nothing to report.
    /// </summary>
    private static (string Form, ITypeSymbol? Tested) NullCheckIn(IOperation operation) => operation switch
    {
        IConditionalAccessOperation access => ("?.", access.Operation.Type),
        ICoalesceOperation coalesce => ("??", coalesce.Value.Type),
        ICoalesceAssignmentOperation assignment => ("??=", assignment.Target.Type),
        IConstantPatternOperation { Value.ConstantValue: { HasValue: true, Value: null } } pattern =>
            ("is null", pattern.InputType),
        IRecursivePatternOperation { Syntax: RecursivePatternSyntax { Type: null } } pattern =>
            ("is { }", pattern.InputType),
        _ => ("", null),
    };

    /// <summary>
    /// Climbs the base types until the ancestor or the end of the chain. A type parameter is judged
    /// by its constraints instead, so a T constrained to a subclass of the ancestor counts.
    /// </summary>
    private static bool DerivesFrom(ITypeSymbol? type, INamedTypeSymbol ancestor) => type switch
    {
        null => false,
        ITypeParameterSymbol parameter => parameter.ConstraintTypes.Any(limit => DerivesFrom(limit, ancestor)),
        _ => SymbolEqualityComparer.Default.Equals(type, ancestor) || DerivesFrom(type.BaseType, ancestor),
    };
}
