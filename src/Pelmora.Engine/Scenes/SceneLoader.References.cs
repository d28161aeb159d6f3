/*
 * Turns the text of a reference field into a GameObject, Transform or component. TryReference cuts
 * off an optional type name, has Resolve walk the path to an object, then takes from that object
 * what the field's type asks for. Resolve picks its starting point from the first part of the path
 * and follows names from there. Problems go to the error sink, so the false and null results
 * matter only when linting.
 */
namespace Pelmora.Engine;

public sealed partial class SceneLoader
{
    /// <summary>"path" or "path#Type" as the object, transform or component the field wants.</summary>
    bool TryReference(string text, Type t, in Site site, string field, out object? value)
    {
        // '/City/Door#Hinge' splits into '/City/Door' and 'Hinge'; without '#' the type name stays
        // null and the field's own type decides.
        int hash = text.IndexOf('#');
        var path = hash < 0 ? text : text[..hash];
        var typeName = hash < 0 ? null : text[(hash + 1)..];
        var obj = Resolve(path, site, field, text);
        if (obj == null) { value = null; return false; }

        if (t == typeof(GameObject) || t == typeof(Transform))
        {
            if (typeName != null) return Wrong(site, field, $"'{text}': a {t.Name} field takes a path without '#{typeName}'", out value);
            value = t == typeof(GameObject) ? obj : obj.Transform;
            return true;
        }

        Component? found = null;
        // The first match in component order wins. A written name is matched without regard to the
        // field's type, so the fit is checked separately afterwards.
        foreach (var c in obj.Components)
            if (typeName == null ? t.IsInstanceOfType(c) : IsNamed(c.GetType(), typeName)) { found = c; break; }
        if (found == null)
        {
            var wanted = typeName ?? t.Name;
            return Wrong(site, field, $"'{text}' leads nowhere: {Label(obj)} has no {wanted} component", out value);
        }
        if (!t.IsInstanceOfType(found))
            return Wrong(site, field, $"'{text}' is a {found.GetType().Name}, not a {t.Name}", out value);
        value = found;
        return true;
    }

    /// <summary>
    /// Matches the short or full name, case-sensitive, of the type, its base types below Component,
    /// or its interfaces.
    /// </summary>
    static bool IsNamed(Type type, string name)
    {
        for (var x = type; x != null && x != typeof(Component); x = x.BaseType)
            if (x.Name == name || x.FullName == name) return true;
        foreach (var i in type.GetInterfaces())
            if (i.Name == name || i.FullName == name) return true;
        return false;
    }

    /// <summary>The object a path names, or null after reporting where it stopped.</summary>
    GameObject? Resolve(string path, in Site site, string field, string text)
    {
        if (path.Length == 0) { Wrong(site, field, $"'{text}' has no path", out _); return null; }
        var parts = path.Split('/');
        GameObject? at;
        int first;
        if (path[0] == '@')
        {
            // The first use builds the template and may append to bindings, which BuildAll's loop
            // then still reaches.
            at = TemplateObject(parts[0][1..], site.Where, field);
            if (at == null) return null;
            first = 1;
        }
        else if (path[0] == '/')
        {
            // '/City/Player' splits into '', 'City' and 'Player', so the root is part 1 and the
            // walk starts at part 2.
            at = RootNamed(parts.Length > 1 ? parts[1] : "", allowWorld: true);
            if (at == null) { Dangling(site, field, text, "/" + (parts.Length > 1 ? parts[1] : "")); return null; }
            first = 2;
        }
        else if (parts[0] is "." or "..")
        {
            // Starts at the object holding the component; first stays 0 so that the loop itself
            // takes the '..' step.
            at = site.Holder;
            first = 0;
        }
        else if (parts[0] == "~")
        {
            at = site.Scope.Root;
            if (at == null) { Wrong(site, field, $"'{text}': '~' is the root of a template and means nothing outside one", out _); return null; }
            first = 1;
        }
        else if (site.Scope.Root != null)
        {
            at = site.Scope.Root;
            first = 0;
        }
        else
        {
            // At file level a bare name means one of the file's own roots; objects in the world
            // need the leading '/'.
            at = RootNamed(parts[0], allowWorld: false);
            if (at == null) { Dangling(site, field, text, parts[0]); return null; }
            first = 1;
        }

        for (int i = first; i < parts.Length; i++)
        {
            var part = parts[i];
            if (part is "" or ".") continue;
            // A root has no parent, so '..' from there ends as a dangling path.
            var next = part == ".." ? at.Transform.Parent?.GameObject : ChildNamed(at, part);
            if (next == null)
            {
                Dangling(site, field, text, string.Join('/', parts, 0, i + 1));
                return null;
            }
            at = next;
        }
        return at;
    }

    void Dangling(in Site site, string field, string text, string upTo) =>
        Wrong(site, field, $"'{text}' leads nowhere: nothing at '{upTo}'", out _);

    /// <summary>
    /// The file's roots are searched before the world's, so a new object hides an older one of the
    /// same name.
    /// </summary>
    GameObject? RootNamed(string name, bool allowWorld)
    {
        foreach (var r in fileRoots)
            if (r.Name == name) return r;
        if (allowWorld && world != null)
            foreach (var r in world.Roots)
                if (r.Name == name && !r.IsDestroyed) return r;
        return null;
    }
}
