/*
 * Gives template tests an enum whose names, in this order, appear in an expected error message.
 */
namespace GlowStudio.Engine.Tests.Resources;

public enum ProbeMood
{
    Calm,
    Cheerful,
}
