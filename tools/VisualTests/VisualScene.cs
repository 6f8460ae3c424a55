/*
 * Carries a scene's name, its description and its build callback.
 */
using Orvalia.Engine;

namespace Orvalia.VisualTests;

public sealed record VisualScene(string name, string description, Action<Scene> build);
