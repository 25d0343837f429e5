namespace Velmora.Content.Build;

/// <summary>One stage of the content build; throws <see cref="FormatException"/> for faulty content.</summary>
public interface IContentStep
{
    string Name { get; }
    void Run(ContentContext context);
}
