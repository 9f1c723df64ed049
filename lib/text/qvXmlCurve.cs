namespace Notewick.Lib.Text;

/// <summary>Reads an animation curve from XML: a "curve" element whose nodes carry key frames in attributes.</summary>
public static class qvXmlCurve
{
    /// <summary>
    /// A new curve with one key per node read after a "curve" start tag, up to the next node named "curve", each from
    /// the attributes of the most recent start tag: "keyTime" (0), "keyValue" (0), "keyInTangent" (0) and
    /// "keyOutTangent" (1). A second key at a time the curve already holds is not added.
    /// </summary>
    public static AnimationCurve XmlToAnimationCurve(string? sXmlDoc)
    {
        var curve = new AnimationCurve();
        var reader = new qvXmlReader();
        if (!reader.Init(sXmlDoc)) return curve;
        while (reader.Read())
        {
            if (reader.NodeType == qvXmlReader.qvXmlNodeType.Element && reader.Name == "curve")
            {
                while (reader.Read() && reader.Name != "curve")
                {
                    curve.AddKey(new Keyframe(
                        reader.GetAttributeFloat("keyTime", 0f),
                        reader.GetAttributeFloat("keyValue", 0f),
                        reader.GetAttributeFloat("keyInTangent", 0f),
                        reader.GetAttributeFloat("keyOutTangent", 1f)));
                }
            }
            else if (reader.NodeType == qvXmlReader.qvXmlNodeType.EndElement) break;
        }
        reader.Close();
        return curve;
    }
}
