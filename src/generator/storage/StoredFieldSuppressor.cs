/*
 * Suppresses CS0649 for the fields that StoredMember.IsStored accepts, the same test by which the
 * generator picks members, so the two agree on what is stored. Reports on other fields are left
 * standing.
 */
using System.Collections.Immutable;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.Diagnostics;

namespace Qelt.Generator.Storage;

/// <summary>
/// Silences "never assigned" on stored fields, which the engine assigns where the compiler cannot see it.
/// </summary>
[DiagnosticAnalyzer(LanguageNames.CSharp)]
public sealed class StoredFieldSuppressor : DiagnosticSuppressor
{
    private static readonly SuppressionDescriptor NeverAssigned = new("QS0649", "CS0649", "Content assigns the field.");

    public override ImmutableArray<SuppressionDescriptor> SupportedSuppressions { get; } = [NeverAssigned];

    public override void ReportSuppressions(SuppressionAnalysisContext context)
    {
        foreach (var diagnostic in context.ReportedDiagnostics)
        {
            // A diagnostic without a syntax tree offers no declaration to look up.
            if (diagnostic.Location.SourceTree is not { } tree)
            {
                continue;
            }

            // The reported span is mapped back to its syntax node and then to the symbol declared
            // there. A node that declares nothing gives null and keeps its warning.
            var declaration = tree.GetRoot(context.CancellationToken).FindNode(diagnostic.Location.SourceSpan);
            var field = context.GetSemanticModel(tree).GetDeclaredSymbol(declaration, context.CancellationToken);
            if (field != null && StoredMember.IsStored(field))
            {
                context.ReportSuppression(Suppression.Create(NeverAssigned, diagnostic));
            }
        }
    }
}
